using R3;

namespace Orvel;

/// <summary>One hero's card within a row of a list.</summary>
public abstract class HeroCardCell : ListCell
{
    [Authored]
    public HeroItem HeroItem = null!;

    protected HeroData? _data;

    public HeroData? Hero => _data;

    /// <summary>Notifies at every tap.</summary>
    public ReactiveProperty<HeroData?> Clickable { get; } = new();

    public void SetData(HeroData hero)
    {
        _data = hero;
        RefreshCellView();
    }

    protected void Click()
    {
        GameEntry.Audio.PlayAudio(AudioName.UIBtnCommon);
        Clickable.OnNext(_data);
    }
}
