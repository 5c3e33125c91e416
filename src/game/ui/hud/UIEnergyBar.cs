/*
 * Lights pips by turning the upper image of each pair face-on or edge-on over its dark one, while
 * the weapon's config picks the sprites for both layers.
 */
namespace Orvel;

/// <summary>A row of pips that light up with the leader's skill energy, shaped like the weapon.</summary>
public class UIEnergyBar : Behaviour
{
    private const string mainUIAtlas = "UI_Main_1024";
    /// <summary>
    /// Degrees about the vertical axis at which a flat image has no width to see, so the dark pip
    /// under it shows.
    /// </summary>
    private const float EdgeOn = 90f;

    private static readonly Dictionary<string, (string Light, string Dark)> s_PipsByWeapon = new()
    {
        ["Bow"] = ("UI_Main_1024_149", "UI_Main_1024_150"),
        ["Sword"] = ("UI_Main_1024_151", "UI_Main_1024_152"),
    };

    [Authored]
    private Image[] energyDarkList = null!;

    /// <summary>One over each dark pip.</summary>
    [Authored]
    private Image[] energyLightList = null!;

    public void FilledWithCreature(int getEnergy)
    {
        // With an energy of 2, pips 0 and 1 face the player and the rest turn away; zero or less
        // lights none, and more than the row holds lights them all.
        for (var i = 0; i < energyLightList.Length; i++)
            energyLightList[i].Object.LocalEuler = new(0, i < getEnergy ? 0 : EdgeOn, 0);
    }

    public void ChangeStyleWithConfig(Sys_ItemIdEntity itemConfig)
    {
        // A weapon without an entry leaves the pips in the sprites they already wear.
        if (!s_PipsByWeapon.TryGetValue(itemConfig.IndexName, out var pips))
            return;
        Dress(energyDarkList, pips.Dark);
        Dress(energyLightList, pips.Light);
    }

    /// <summary>
    /// Darkens the row, wiping any energy shown before this runs.
    /// </summary>
    protected override void OnStarted() => FilledWithCreature(0);

    private static void Dress(Image[] pips, string name) =>
        UIExtension.LoadAtlasSprite(
            mainUIAtlas,
            name,
            sprite => Array.ForEach(pips, pip => UIExtension.SetSprite(pip, sprite))
        );
}
