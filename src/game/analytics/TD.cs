/*
 * Holds names that go to the analytics sink as written, with no table row to translate them.
 * TrackError, for example, uses an error name as the event and P_Detail_String as its only
 * property key. Changing a value changes what the service receives.
 */
namespace Orvel;

/// <summary>The analytics names that no table holds.</summary>
public static class TD
{
    public const string E_ERROR_UserData = "err_user_data";
    public const string P_Detail_String = "err_detail";
    public const string E_ERROR_Account = "err_report_account";
    public const string E_ERROR_Analytics = "err_report_analytics";
    public const string USER_DATA_READY = "user_data_ready";
    public const string GAME_ENTRY_AWAKE = "game_entry_awake";
    public const string GAME_ENTRY_START = "game_entry_start";
    public const string PROCEDURE_LAUNCH = "procedure_launch";
    public const string PROCEDURE_CHECKVERSION = "procedure_check_version";
    public const string PROCEDURE_GAME = "procedure_game";
    public const string PROCEDURE_PRELOAD = "procedure_preload";
}
