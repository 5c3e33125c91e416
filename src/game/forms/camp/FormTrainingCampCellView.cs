namespace Orvel;

/// <summary>The ladder's row of one player level: three blue levels, perhaps a red one, and its stretch of the bar.</summary>
public class FormTrainingCampCellView : ListCell
{
    public const int BlueLevelsPerRow = 3;

    [Authored]
    private SceneObject CurrentLastLvLineGo = null!;

    [Authored]
    private Label ItemLvText = null!;

    [Authored]
    private Image ItemLvIcon = null!;

    [Authored]
    private Sprite ItemLvEnableIcon = null!;

    [Authored]
    private Sprite ItemLvUnableIcon = null!;

    [Authored]
    private FormTrainingCampRedItem RedItem = null!;

    [Authored]
    private FormTrainingCampBlueItem BlueItem1 = null!;

    [Authored]
    private FormTrainingCampBlueItem BlueItem2 = null!;

    [Authored]
    private FormTrainingCampBlueItem BlueItem3 = null!;

    [Authored]
    private Image Bar = null!;

    [Authored]
    private Image LevelBgLine = null!;

    [Authored]
    private float CellHeight = 1160;

    [Authored]
    private float HeightPerBlueLv = 351.4614f;

    /// <summary>How far up the row its first blue level lies.</summary>
    [Authored]
    private float MutableBgInitHeight = 198.7971f;

    /// <summary>How far the bar runs ahead of its background.</summary>
    [Authored]
    private float InitBarOffSet = 50;

    private int _itemDataLv;

    private int _bluelv1 => _bluelv3 - 2;
    private int _bluelv2 => _bluelv3 - 1;
    private int _bluelv3 => _itemDataLv * BlueLevelsPerRow;

    public Behaviour? GetGuideUIComponent(string name) =>
        name switch
        {
            nameof(RedItem) => RedItem,
            nameof(BlueItem1) => BlueItem1,
            _ => null,
        };

    /// <summary>The item of a blue level that this row holds, or of its red level.</summary>
    public Behaviour? ItemOf(bool blue, int level) =>
        !blue ? RedItem
        : level == _bluelv1 ? BlueItem1
        : level == _bluelv2 ? BlueItem2
        : level == _bluelv3 ? BlueItem3
        : null;

    public void SetData(int lv)
    {
        _itemDataLv = lv;
        CurrentLastLvLineGo.SetActive(ItemTools.GetLv() == lv);
        ItemLvText.Text = lv.ToString();
        RedItem.SetData(lv);
        SetBar(TrainingCampManager.Instance._blueLv);
        BlueItem1.Init(_bluelv1, lv);
        BlueItem2.Init(_bluelv2, lv);
        BlueItem3.Init(_bluelv3, lv);
    }

    /// <param name="cblv">The camp's blue level.</param>
    public void SetBar(int cblv)
    {
        ItemLvIcon.Sprite = cblv < _bluelv3 ? ItemLvUnableIcon : ItemLvEnableIcon;

        // Before any training the bar already leads up to the first level.
        var reached = Math.Max(cblv, 1);
        var isEmpty = ItemTools.GetLv() < _itemDataLv || reached < _bluelv1;
        var height = reached > _bluelv3 ? CellHeight : MutableBgInitHeight + HeightPerBlueLv * (reached - _bluelv1);
        Bar.Rect.Height = isEmpty ? 0 : height + InitBarOffSet;
        LevelBgLine.Rect.Height = isEmpty ? 0 : height;
    }

    public void LvUpEvent(object? track)
    {
        if (track is TrainingCampManager.BlueTrack)
            SetBar(TrainingCampManager.Instance._blueLv);
    }

    protected override void OnEnabled() =>
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.TrainingCampLvUp, LvUpEvent);

    protected override void OnDisabled() =>
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.TrainingCampLvUp, LvUpEvent);
}
