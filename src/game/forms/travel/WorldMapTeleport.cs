namespace Orvel;

/// <summary>A teleport building's marker on the world map.</summary>
public class WorldMapTeleport : Behaviour
{
    [Authored]
    private Sprite _spUnlock = null!;

    [Authored]
    private Sprite _spLock = null!;

    [Authored]
    private Image _icon = null!;

    public bool IsLock { get; private set; }

    public void SetLockState(bool isLock)
    {
        IsLock = isLock;
        _icon.Sprite = PinFor(isLock);
    }

    /// <summary>The pin's picture for a tower locked or not.</summary>
    public Sprite PinFor(bool isLock) => isLock ? _spLock : _spUnlock;
}
