using Newtonsoft.Json;

namespace Main;

/// <summary>The boot settings: addresses, keys, and whole numbers by name, general or per device grade.</summary>
public sealed class ParamsSettings : Asset
{
    /// <summary>A JSON object in the data folder whose members replace those of the asset.</summary>
    public const string OverridesFileName = "ParamsSettings.json";

    /// <summary>
    /// The most that the overrides may take: every setting with room to spare takes a few kilobytes, and a longer
    /// file is damaged.
    /// </summary>
    public const int LongestOverrides = 1024 * 1024;

    public enum DeviceGrade
    {
        Low,
        Middle,
        High,
    }

    /// <summary>Host and port of the account server.</summary>
    [Authored]
    public string WebAccountUrl = "";

    [Authored]
    public string TestWebAccountUrl = "";

    [Authored]
    public bool IsTest;

    /// <summary>Wraps POST bodies in the signed envelope.</summary>
    [Authored]
    public bool PostIsEncrypt;

    [Authored]
    public string PostContentType = "";

    [Authored]
    public GeneralParamData[] GeneralParams = [];

    [Authored]
    public GradeParamData[] GradeParams = [];

    /// <summary>The content server's base address. When empty, nothing is checked or downloaded.</summary>
    [Authored]
    public string SourceUrl = "";

    /// <summary>The address whose "Date" header gives the server time. When empty, the local clock serves.</summary>
    [Authored]
    public string ServerTimeUrl = "";

    /// <summary>The 22 ASCII characters with which the content build scrambles bundles.</summary>
    [Authored]
    public string BundleKey = "";

    /// <summary><see cref="AESEncryption.KeyLength"/> ASCII characters, or none where nothing is posted encrypted.</summary>
    [Authored]
    public string AesKey = "";

    /// <summary>The general setting of that name, in any letter case; 0 when there is none.</summary>
    public int GetGradeParamData(string key) => Array.Find(GeneralParams, entry => Same(entry.Key, key))?.Value ?? 0;

    /// <summary>The graded setting of that name, in any letter case; 0 when there is none.</summary>
    public int GetGradeParamData(string key, DeviceGrade grade) =>
        Array.Find(GradeParams, entry => Same(entry.Key, key))?.GetValueByGrade(grade) ?? 0;

    /// <summary>Takes over the members that a JSON object names. An unknown member or an unusable value is an error.</summary>
    /// <exception cref="JsonException">The text is no JSON object, or names an unknown member.</exception>
    /// <exception cref="InvalidDataException">A value cannot serve.</exception>
    public void Override(string json)
    {
        // Tried on a copy first, so that a file that fails leaves the shipped values whole.
        var trial = (ParamsSettings)MemberwiseClone();
        Populate(trial);
        trial.Check();
        Populate(this);

        void Populate(ParamsSettings target) =>
            JsonConvert.PopulateObject(json, target, new() { MissingMemberHandling = MissingMemberHandling.Error });
    }

    // What a hand-written file gets wrong would otherwise surface far from here, naming some bundle or request.
    private void Check()
    {
        string?[] texts =
        [
            WebAccountUrl,
            TestWebAccountUrl,
            PostContentType,
            SourceUrl,
            ServerTimeUrl,
            BundleKey,
            AesKey,
        ];
        if (Array.IndexOf(texts, null) >= 0 || GeneralParams == null || GradeParams == null)
            throw new InvalidDataException("A member is null.");
        if (Array.IndexOf(GeneralParams, null) >= 0 || Array.IndexOf(GradeParams, null) >= 0)
            throw new InvalidDataException("A parameter is null.");
        foreach (
            var (name, address) in new[] { (nameof(SourceUrl), SourceUrl), (nameof(ServerTimeUrl), ServerTimeUrl) }
        )
        {
            if (
                address.Length > 0
                && !(Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
            )
                throw new InvalidDataException($"{name} must be empty or an http or https address.");
        }
        if (System.Text.Encoding.UTF8.GetByteCount(BundleKey) != SecurityUtil.KeyLength)
            throw new InvalidDataException($"{nameof(BundleKey)} must be {SecurityUtil.KeyLength} ASCII characters.");
        // The cipher takes a key of no other length, and would refuse it only when first used. No key at all means
        // no encrypted posts are set up, as shipped.
        if (AesKey.Length is not 0 && (AesKey.Length != AESEncryption.KeyLength || !System.Text.Ascii.IsValid(AesKey)))
            throw new InvalidDataException($"{nameof(AesKey)} must be {AESEncryption.KeyLength} ASCII characters.");
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    public sealed class GeneralParamData
    {
        [Authored]
        public string Key = "";

        [Authored]
        public int Value;
    }

    public sealed class GradeParamData
    {
        [Authored]
        public string Key = "";

        [Authored]
        public int LowValue;

        [Authored]
        public int MiddleValue;

        [Authored]
        public int HighValue;

        public int GetValueByGrade(DeviceGrade grade) =>
            grade switch
            {
                DeviceGrade.Middle => MiddleValue,
                DeviceGrade.High => HighValue,
                _ => LowValue,
            };
    }
}
