namespace Main;

/// <summary>An empty asset that stands for the bundle pool in inspection tools.</summary>
public sealed class PoolAnalyze_AssetBundlePool : Asset;

/// <summary>An empty asset that stands for the asset pool in inspection tools.</summary>
public sealed class PoolAnalyze_AssetPool : Asset;

/// <summary>An empty asset that stands for the class-object pool in inspection tools.</summary>
public sealed class PoolAnalyze_ClassObjectPool : Asset;
