namespace Game.Battle.Buff;

/// <summary>What a motion buff does to its carrier.</summary>
public enum MotionType
{
    NONE = 0,

    /// <summary>Revives it.</summary>
    FUHUO = 21,

    /// <summary>Freezes it.</summary>
    DONG_JIE = 22,

    /// <summary>Stuns it.</summary>
    XUANYUN = 23,

    /// <summary>Makes it charge to a point.</summary>
    QIANCHONG = 24,

    /// <summary>A bind, which only shows.</summary>
    SHUFU = 25,

    /// <summary>Pushes it straight back.</summary>
    CHONGJI = 26,

    /// <summary>Pushes it back at a slant.</summary>
    ZHENTUI = 27,

    /// <summary>A pull, which only shows.</summary>
    XIRU = 28,

    /// <summary>Knocks it into the air.</summary>
    JIFEI = 29,

    /// <summary>Makes it untargetable.</summary>
    Incredible = 30,
}
