/*
 * Gives named access to localised texts, so that callers use a property instead of spelling out a
 * term key. A read passes a fixed key to Localization.Translate and hands back a plain string;
 * nothing is stored here, so a text already handed out stays in its old language after a switch
 * until it is read again. Keys in a nested class start with the class name and a slash, as in
 * "Chests/chest_info", while the top-level keys have no prefix. Code that expects a term, such as
 * the button term of a popup, needs the key and not one of these translated strings.
 */
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow;

/// <summary>
/// One accessor per localisation term of the game's term tables (content/terms/). Each returns the term's
/// translation in the current language, looked up on every read, with right-to-left fixing and without
/// translation parameters. Nested classes are the term categories.
/// </summary>
public static class GameTerms
{
    /// <summary>
    /// The key is an ordinary string, so the compiler can't notice when it no longer matches the
    /// term tables; a renamed term has to be changed in both places.
    /// </summary>
    public static string NEW_RECORD => Localization.Translate("NEW_RECORD", true, false);
    public static string NEW_RECORD_IN => Localization.Translate("NEW_RECORD_IN", true, false);
    public static string YOU_HAVE => Localization.Translate("YOU_HAVE", true, false);
    public static string RECORD => Localization.Translate("RECORD", true, false);
    public static string Filmy => Localization.Translate("Filmy", true, false);
    /// <summary>
    /// The key keeps the spaces and the question mark that a C# name can't hold, so the property
    /// name is only an approximation of it.
    /// </summary>
    public static string Grasz_pierwszy_raz => Localization.Translate("Grasz pierwszy raz?", true, false);
    public static string Mam_już_konto => Localization.Translate("Mam już konto", true, false);
    public static string Misje => Localization.Translate("Misje", true, false);
    /// <summary>
    /// Here the underscore is part of the key itself, unlike in Wpisz_nazwę_gracza, whose key has
    /// spaces. A key therefore can't be worked out from its property name.
    /// </summary>
    public static string Nazwa_Gracza => Localization.Translate("Nazwa_Gracza", true, false);
    /// <summary>
    /// A separate term from "PopupButton/POPUP_OK"; changing the translation of one leaves the
    /// other as it was.
    /// </summary>
    public static string OK => Localization.Translate("OK", true, false);
    public static string Opcje => Localization.Translate("Opcje", true, false);
    public static string Sklep => Localization.Translate("Sklep", true, false);
    public static string Wpisz_nazwę_gracza => Localization.Translate("Wpisz nazwę gracza", true, false);

    public static class Chests
    {
        public static string chest_info => Localization.Translate("Chests/chest_info", true, false);
    }

    public static class Fonts
    {
        public static string Angella_SDF => Localization.Translate("Fonts/Angella SDF", true, false);
    }

    public static class LocalNotifications
    {
        /// <summary>
        /// Body and title are two separate lookups, so read both at the same moment to keep a
        /// notification in one language.
        /// </summary>
        public static string small_chest_ready_body => Localization.Translate("LocalNotifications/small_chest_ready_body", true, false);
        public static string small_chest_ready_title => Localization.Translate("LocalNotifications/small_chest_ready_title", true, false);
    }

    /// <summary>
    /// Popup.SetPopup takes a button's text as a term key, for example "PopupButton/POPUP_OK", not
    /// as a translation. These properties suit code that needs the finished text.
    /// </summary>
    public static class PopupButton
    {
        public static string POPUP_NO => Localization.Translate("PopupButton/POPUP_NO", true, false);
        /// <summary>
        /// ComingSoonPopup spells this key out as a literal, so renaming the term means changing it
        /// there as well.
        /// </summary>
        public static string POPUP_OK => Localization.Translate("PopupButton/POPUP_OK", true, false);
        public static string POPUP_YES => Localization.Translate("PopupButton/POPUP_YES", true, false);
        public static string POPUP_CANCEL => Localization.Translate("PopupButton/POPUP_CANCEL", true, false);
        public static string POPUP_BUY => Localization.Translate("PopupButton/POPUP_BUY", true, false);
        public static string POPUP_NOTIF_ON => Localization.Translate("PopupButton/POPUP_NOTIF_ON", true, false);
        public static string POPUP_UPDATE => Localization.Translate("PopupButton/POPUP_UPDATE", true, false);
    }

    /// <summary>
    /// Popup accepts either a key or finished text as its message. Text from these properties is
    /// normally not a key, so Popup clears the label's term and writes the text directly, turning
    /// each written \n into a line break; such a message does not follow a later language change.
    /// Passing the key instead would keep it following.
    /// </summary>
    public static class PopupMessage
    {
        public static string ACCOUNT_LINKING_ERROR => Localization.Translate("PopupMessage/ACCOUNT_LINKING_ERROR", true, false);
        public static string CONNECTION_ERROR => Localization.Translate("PopupMessage/CONNECTION_ERROR", true, false);
        public static string USERNAME_TAKEN => Localization.Translate("PopupMessage/USERNAME_TAKEN", true, false);
        public static string PURCHASE_ERROR => Localization.Translate("PopupMessage/PURCHASE_ERROR", true, false);
        public static string NOT_ENOUGH_COINS => Localization.Translate("PopupMessage/NOT_ENOUGH_COINS", true, false);
        public static string AD_ERROR => Localization.Translate("PopupMessage/AD_ERROR", true, false);
        public static string NOT_ENOUGH_HEARTS => Localization.Translate("PopupMessage/NOT_ENOUGH_HEARTS", true, false);
        public static string ACCOUNT_ALREADY_LINKED_FACEBOOK => Localization.Translate("PopupMessage/ACCOUNT_ALREADY_LINKED_FACEBOOK", true, false);
        public static string ACCOUNT_ALREADY_LINKED_GC => Localization.Translate("PopupMessage/ACCOUNT_ALREADY_LINKED_GC", true, false);
        public static string ACCOUNT_ALREADY_LINKED_GPG => Localization.Translate("PopupMessage/ACCOUNT_ALREADY_LINKED_GPG", true, false);
        /// <summary>
        /// ComingSoonPopup reads this each time it shows its popup, so the message is in the
        /// language of that moment. It passes no title, and the message then takes up the title's
        /// space too.
        /// </summary>
        public static string COMING_SOON => Localization.Translate("PopupMessage/COMING_SOON", true, false);
        public static string USERNAME_TOO_SHORT => Localization.Translate("PopupMessage/USERNAME_TOO_SHORT", true, false);
        /// <summary>
        /// Has no counterpart in PopupTitle, unlike USERNAME_TAKEN and USERNAME_TOO_SHORT, so a
        /// popup with this message needs another title or none.
        /// </summary>
        public static string USERNAME_EMPTY => Localization.Translate("PopupMessage/USERNAME_EMPTY", true, false);
        public static string GAME_QUIT => Localization.Translate("PopupMessage/GAME_QUIT", true, false);
        public static string NEW_VERSION_AVAILABLE => Localization.Translate("PopupMessage/NEW_VERSION_AVAILABLE", true, false);
        public static string LOGIN_ERROR => Localization.Translate("PopupMessage/LOGIN_ERROR", true, false);
        public static string FACEBOOK_CANCELED => Localization.Translate("PopupMessage/FACEBOOK_CANCELED", true, false);
        public static string FACEBOOK_ERROR => Localization.Translate("PopupMessage/FACEBOOK_ERROR", true, false);
        public static string PLAYER_TOO_YOUNG => Localization.Translate("PopupMessage/PLAYER_TOO_YOUNG", true, false);
        public static string NOTIFICATION_POPUP => Localization.Translate("PopupMessage/NOTIFICATION_POPUP", true, false);
        public static string UNKNOWN_ERROR => Localization.Translate("PopupMessage/UNKNOWN_ERROR", true, false);
        public static string ENTER_AGE => Localization.Translate("PopupMessage/ENTER_AGE", true, false);
        public static string ENVIRONMENT_UNLOCKED => Localization.Translate("PopupMessage/ENVIRONMENT_UNLOCKED", true, false);
        public static string NOTIFICATION_PERMISSIONS_REQUIRED => Localization.Translate("PopupMessage/NOTIFICATION_PERMISSIONS_REQUIRED", true, false);
        public static string NOT_ENOUGH_BRICKS => Localization.Translate("PopupMessage/NOT_ENOUGH_BRICKS", true, false);
        public static string NOT_ENOUGH_DIAMONDS => Localization.Translate("PopupMessage/NOT_ENOUGH_DIAMONDS", true, false);
    }

    /// <summary>
    /// Each title here has a message of the same name in PopupMessage, but not the other way round.
    /// The prefix alone tells the two keys apart: "PopupTitle/CONNECTION_ERROR" and
    /// "PopupMessage/CONNECTION_ERROR" are different terms, and mixing up the classes still
    /// compiles.
    /// </summary>
    public static class PopupTitle
    {
        public static string ENVIRONMENT_UNLOCKED => Localization.Translate("PopupTitle/ENVIRONMENT_UNLOCKED", true, false);
        public static string CONNECTION_ERROR => Localization.Translate("PopupTitle/CONNECTION_ERROR", true, false);
        public static string NEW_VERSION_AVAILABLE => Localization.Translate("PopupTitle/NEW_VERSION_AVAILABLE", true, false);
        public static string NOTIFICATION_POPUP => Localization.Translate("PopupTitle/NOTIFICATION_POPUP", true, false);
        public static string PURCHASE_ERROR => Localization.Translate("PopupTitle/PURCHASE_ERROR", true, false);
        public static string USERNAME_TAKEN => Localization.Translate("PopupTitle/USERNAME_TAKEN", true, false);
        public static string USERNAME_TOO_SHORT => Localization.Translate("PopupTitle/USERNAME_TOO_SHORT", true, false);
        public static string NOTIFICATION_PERMISSIONS_REQUIRED => Localization.Translate("PopupTitle/NOTIFICATION_PERMISSIONS_REQUIRED", true, false);
    }

    public static class ShopScreen
    {
        /// <summary>
        /// The key contains an apostrophe and a space, "YOU'RE BUYING", and both become underscores
        /// in the property name.
        /// </summary>
        public static string YOU_RE_BUYING => Localization.Translate("ShopScreen/YOU'RE BUYING", true, false);
        /// <summary>
        /// The key is in mixed case, unlike the others in this category; keep it as the term tables
        /// spell it.
        /// </summary>
        public static string Level => Localization.Translate("ShopScreen/Level", true, false);
        public static string HATS => Localization.Translate("ShopScreen/HATS", true, false);
        public static string KITES => Localization.Translate("ShopScreen/KITES", true, false);
        public static string POWERUPS => Localization.Translate("ShopScreen/POWERUPS", true, false);
        public static string COINS_HEARTS => Localization.Translate("ShopScreen/COINS_HEARTS", true, false);
        public static string DIAMONDS => Localization.Translate("ShopScreen/DIAMONDS", true, false);
        public static string PREMIUM => Localization.Translate("ShopScreen/PREMIUM", true, false);
        public static string PUT_ON => Localization.Translate("ShopScreen/PUT_ON", true, false);
        public static string TAKE_OFF => Localization.Translate("ShopScreen/TAKE_OFF", true, false);
        public static string MISSION => Localization.Translate("ShopScreen/MISSION", true, false);
        public static string NEW => Localization.Translate("ShopScreen/NEW", true, false);
        public static string FREE => Localization.Translate("ShopScreen/FREE", true, false);
    }
}
