using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Orvel;

/// <summary>Tints an actor's body for a moment, as a row of the display table says.</summary>
public class ActorChangeColorComp : Behaviour
{
    private const string KEY_GrayScale = "_GrayScale";
    private const string KEY_Value = "_Value";
    private const string KEY_Saturation = "_Saturation";
    private const string KEY_Colora = "_Colora";
    private const string KEY_ColorType = "_ColorType";
    private const string KEY_OutLineFlag = "_EnabledOutline";
    private const string NAME_MatReplace = "Vedoraz_ColorGradation_HSV";
    private const string MaterialPath = $"Assets/Game/Download/Res/Materials/{NAME_MatReplace}.mat";
    private const string TintedLayer = "ColorsLayer";
    private const int NoTint = -1;
    private const int NoPriority = -1;
    private const int DepthsPerBand = 100;

    private static readonly string[] s_TintedNames =
    [
        "hand2",
        "hand1",
        "head",
        "body",
        "Main",
        "Stump",
        "MainMineral",
        "idle",
    ];

    private readonly List<SpriteRenderer> bodyrendererList = [];
    private int changingPriority;
    private float changingFinishTime;
    private int prefabDrawDepth;

    /// <summary>A text of six hexadecimal digits as an opaque colour.</summary>
    public static Color ToColor(string text)
    {
        var bits = int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes((bits >> 16) & 0xFF, (bits >> 8) & 0xFF, bits & 0xFF);
    }

    /// <summary>The draw depth, counted from that of things that stand on the ground.</summary>
    public static int GetDrawDepthByType(CreateType cType, int prefabId, bool isBehind) =>
        cType switch
        {
            CreateType.Monster when isBehind => prefabId % DepthsPerBand - DepthsPerBand,
            CreateType.Monster or CreateType.Team or CreateType.Collect => 0,
            _ => prefabId % DepthsPerBand - 3 * DepthsPerBand,
        };

    /// <param name="isBehind">Draws a monster behind everything that stands.</param>
    public void InitSRenderMatParams(CreateType cType, int prefabId, bool isBehind)
    {
        DrawDepth(cType, prefabId, isBehind);
        InitSrMat(cType, prefabId);
    }

    public void DrawDepth(CreateType cType, int prefabId, bool isBehind)
    {
        if (cType is CreateType.Monster or CreateType.Team or CreateType.Collect)
            prefabDrawDepth = DrawQueue.Standard + GetDrawDepthByType(cType, prefabId, isBehind);
    }

    /// <summary>Gives the body parts the material of their draw depth. Parts found at an earlier use stay.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The draw depth, set before, picks the material.")]
    public void InitSrMat(CreateType cType, int sortOrder)
    {
        var materials = GameEntry.Instance.SkinMatDictionary;
        if (!materials.TryGetValue(prefabDrawDepth, out var material))
        {
            var asset =
                GameEntry.Resource.LoadMainAsset<Material>(MaterialPath)
                ?? throw new InvalidOperationException($"{MaterialPath} is missing, and every tinted figure needs it.");
            materials[prefabDrawDepth] = material = asset.Copy();
            material.Queue = prefabDrawDepth;
        }

        var tinted = Layer.Named(TintedLayer);
        foreach (var part in Object.GetAllInChildren<SpriteRenderer>())
        {
            if (
                (part.Object.Layer == tinted || s_TintedNames.Contains(part.Object.Name))
                && !bodyrendererList.Contains(part)
            )
                bodyrendererList.Add(part);
        }
        foreach (var part in bodyrendererList)
            part.SharedMaterial = material;
    }

    /// <summary>Ignored while a colour of higher priority is showing.</summary>
    public void ChangeSkinColor(int displayId)
    {
        if (bodyrendererList.Count == 0)
            return;
        if (
            GameEntry.DataTable.Sys_DisplayDataDBModel.GetDic(displayId) is not { } row
            || row.ColorPriority < changingPriority
        )
            return;
        ModifyRenderSkin(
            row.Color == "" ? Color.White : ToColor(row.Color),
            row.ColorType,
            row.GrayScale,
            row.Value,
            row.Saturation
        );
        changingPriority = row.ColorPriority;
        changingFinishTime = Clock.Time + row.ColorTime;
    }

    public void ResetSkinColor()
    {
        ModifyRenderSkin(Color.White, NoTint, grayScale: 1f, value: 0f, saturation: 0f);
        (changingPriority, changingFinishTime) = (NoPriority, 0f);
    }

    public void ModifyRenderSkin(Color color, int colorType, float grayScale, float value, float saturation)
    {
        foreach (var part in bodyrendererList)
        {
            var material = part.Material;
            material.SetColor(KEY_Colora, color);
            material.SetFloat(KEY_GrayScale, grayScale);
            material.SetFloat(KEY_Value, value);
            material.SetFloat(KEY_Saturation, saturation);
            material.SetInt(KEY_ColorType, colorType);
        }
    }

    public void MotifyRenderOutLine(bool show)
    {
        if (bodyrendererList is [var first, ..])
            first.Material.SetInt(KEY_OutLineFlag, show ? 1 : 0);
    }

    // Tested every frame: a hit's flash lasts a few frames, and ended only now and then it outlasted them several times
    // over, so that a foe struck again and again, a boss above all, stayed white, read as a ghost, through its fight.
    protected override void OnLateStep()
    {
        if (changingFinishTime > 0f && Clock.Time >= changingFinishTime)
            ResetSkinColor();
    }
}
