using System.Globalization;

namespace Orvel;

/// <summary>Fits the quality to the machine and fixes the culture, then moves straight on to the version check.</summary>
public class ProcedureLaunch : ProcedureBase
{
    public override void OnEnter()
    {
        base.OnEnter();
        var level = GameEntry.Quality.GetDevicePerformanceLevel();
        GameEntry.Quality.ModifySettingsBasedOnPerformance();
        GameEntry.Quality.SetFrameRate((FrameRate)level);
        GameEntry.Quality.SetScreen((ScreenLevel)level);
        LoadCultureInfoSetting();
        GameEntry.Procedure.ChangeState(ProcedureState.CheckVersion);
        MainEntry.Instance.ShowSplash();
    }

    // Tables and saves hold numbers as text, which must read the same in every locale.
    private static void LoadCultureInfoSetting()
    {
        var step = nameof(CultureInfo.CreateSpecificCulture);
        try
        {
            var culture = CultureInfo.CreateSpecificCulture("en-US");
            step = nameof(CultureInfo.DefaultThreadCurrentCulture);
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = culture;
            step = nameof(CultureInfo.CurrentCulture);
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture;
        }
        catch (Exception error)
        {
            EngineLog.Error($"{step}===修改语言文化错误===={error.Message}");
            if (step != nameof(CultureInfo.CurrentCulture))
                throw;
        }
    }
}
