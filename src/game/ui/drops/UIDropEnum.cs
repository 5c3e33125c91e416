/// <summary>The kinds of widget in the world overlay.</summary>
[Flags]
public enum UIDropEnum
{
    None = 0,
    Exp = 1 << 7,
    BtnDeliverItem = 1 << 15,
    PopupText = 1 << 16,
    ResurrectionBar = 1 << 17,
    BuildingNewNotice = 1 << 18,
    RewardItem = 1 << 19,
    BuildingTitle = 1 << 20,
    TileUI = 1 << 21,
}
