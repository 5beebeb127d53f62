/*
 * Names UI messages by string, so a sender and a subscriber such as HighscoreIndicator meet only
 * when their texts are equal.
 */
namespace com.quorvale.dunmarrow.gameEvent;

/// <summary>The game-wide list of UI flow messages.</summary>
public static class GameEventConstants
{
    public const string OPEN_BUILD_MENU = "OpenBuildMenu";
    public const string PLAY_BUILDING_ANIMATION = "PlayBuildingAnimation";
    public const string FINISH_BUILDING_ANIMATION = "FinishBuildingAnimation";
    public const string LEAVE_BASE_BUILDING_SCREEN = "LeaveBaseBuildingScreen";
    /// <summary>
    /// Same text as GameControlEvent.REVIVE. HighscoreIndicator lifts its lock on REVIVE_COMPLETE,
    /// not on this one.
    /// </summary>
    public const string GAME_REVIVE = "GameRevive";
    public const string REVIVE_COMPLETE = "ReviveComplete";
    public const string GAME_STARTING_FINISHED = "GameStartingFinished";
    public const string CONTINUE_TIMEOUT = "ContinueTimeout";
    public const string USERNAME_REQUIRED = "UsernameRequired";
    public const string LOGIN_REQUIRED = "LoginRequired";
    public const string AGE_REQUIRED = "AgeRequired";
    public const string PLAYER_READY = "PlayerReady";
    public const string TUTORIAL_COMPLETE = "TutorialComplete";
    public const string TUTORIAL_NEXT_STAGE = "TutorialNextStage";
    public const string BUY_COINS = "BuyCoins";
    public const string BUY_DIAMONDS = "BuyDiamonds";
    public const string OPEN_CHEST = "OpenChest";
    public const string BUY_HEARTS = "BuyHearts";
    /// <summary>
    /// This text and the two below equal START, PAUSE and UNPAUSE in GameControlEvent. Change both
    /// sides together, or code using one class no longer matches code using the other.
    /// </summary>
    public const string GAME_START = "GameStart";
    public const string GAME_PAUSE = "GamePause";
    public const string GAME_UNPAUSE = "GameUnpause";
    public const string PLAYER_DYING = "PlayerDying";
}
