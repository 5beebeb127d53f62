using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.options;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The options screen of the "Options" node: the five switches on the left, language, the Facebook link
/// and the account reset on the right. The settings object stays active from the start, so the stored
/// settings reach the mixer and the switches on the first frame, before the screen is ever opened.
/// </summary>
public sealed class StartMenuOptions
{
    public const string OptionsViewName = "OptionsView";
    public const string CloseOptionsMessage = "CloseOptions";

    static readonly Vector2 SwitchSize = new(128, 60);
    static readonly Vector2 KnobSize = new(56, 56);
    const float KnobTravel = 34f;

    public OptionsMenu menu = null!;
    public UIView view = null!;
    public Button languageButton = null!;
    public Button resetButton = null!;

    public static StartMenuOptions Build(SceneObject canvas, GameAssets assets, FlowGraph flow)
    {
        var options = new StartMenuOptions();
        options.view = MenuWidgets.Screen(canvas, OptionsViewName, new UIView());
        flow.RegisterView(options.view);
        var panel = MenuWidgets.Panel(options.view.SceneObject, new Vector2(980, 600));
        MenuWidgets.Term(panel, "Title", new Vector2(0, 245), new Vector2(600, 80), 56, MenuWidgets.Ink, "Opcje");
        var close = MenuWidgets.Button(panel, "CloseButton", FoundationSprites.PopupButtonRed, new Vector2(440, 250), new Vector2(90, 80), null, () => flow.Send(CloseOptionsMessage));
        SceneKit.Text(close.SceneObject, "X", Vector2.Zero, new Vector2(90, 80), 44, Color.White, "X");

        // Vibrations last: on a device without haptics its row is hidden and leaves no gap.
        string[] terms = ["Options/MUSIC", "Options/SOUND", "Options/TUTORIAL", "Options/NOTIFICATIONS", "Options/VIBRATIONS"];
        var switches = new ToggleButton[terms.Length];
        for (int i = 0; i < terms.Length; i++) switches[i] = Row(panel, terms[i], new Vector2(-230, 150 - i * 92));

        var settings = canvas.World.CreateObject("OptionsMenu", canvas.Transform);
        var menu = settings.AddComponent(new OptionsMenu
        {
            musicToggle = switches[0],
            soundToggle = switches[1],
            tutorialToggle = switches[2],
            notificationsToggle = switches[3],
            vibrationToggle = switches[4],
        });
        options.menu = menu;
        switches[0].onToggle.Add(menu.SetMusic);
        switches[1].onToggle.Add(menu.SetSound);
        switches[2].onToggle.Add(menu.SetTutorial);
        switches[3].onToggle.Add(menu.SetNotifications);
        switches[4].onToggle.Add(menu.SetVibrations);
        // The push service may change its setting from a popup: the switch follows each time the screen opens.
        options.view.ShowStarted.Add(menu.RefreshNotifications);

        options.languageButton = MenuWidgets.Button(panel, "LanguageButton", FoundationSprites.PopupButtonDefault, new Vector2(230, 140), new Vector2(440, 90), "Options/LANGUAGE", NextLanguage);
        var facebook = SceneKit.Element(panel, "FacebookArea", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject;
        facebook.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(230, 10);
        facebook.GetComponent<RectTransform>()!.SizeDelta = new Vector2(440, 100);
        // After a switch to another account: the hero wears that account's look, the counters show its
        // balances, and the course and its base show its environment and buildings.
        var channels = assets.Channels;
        AccountScene.BuildFacebookLinkPanel(facebook, assets, [channels.onSkinChanged, channels.coinsHeartsUpdateEvent, channels.accountChangedEvent]);
        var reset = panel.World.FindObjectOfType<GameReset>(true);
        options.resetButton = MenuWidgets.Button(panel, "ResetButton", FoundationSprites.PopupButtonRed, new Vector2(230, -130), new Vector2(440, 90), "Options/RESET", () => AskReset(reset));
        return options;
    }

    /// <summary>One labelled switch: the label on the left, the sliding switch on the right.</summary>
    internal static ToggleButton Row(SceneObject panel, string term, Vector2 position)
    {
        var row = SceneKit.Centered(panel, term, position, new Vector2(420, 80)).SceneObject;
        var label = MenuWidgets.Term(row, "Label", new Vector2(-70, 0), new Vector2(280, 70), 36, MenuWidgets.Ink, term);
        label.Alignment = LabelAlignment.Left;

        var track = SceneKit.Centered(row, "Switch", new Vector2(140, 0), SwitchSize).SceneObject;
        var on = SceneKit.Element(track, "On", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        on.AddComponent(new Image { Sprite = StartMenuSprites.SwitchOn });
        var off = SceneKit.Element(track, "Off", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        off.AddComponent(new Image { Sprite = StartMenuSprites.SwitchOff });
        var knob = SceneKit.Centered(track, "Knob", Vector2.Zero, KnobSize);
        knob.SceneObject.AddComponent(new Image { Sprite = StartMenuSprites.SwitchKnob, RaycastTarget = false });

        // The whole row takes the tap, so hiding the switch hides its label too.
        row.AddComponent(new Image { Color = Color.Clear });
        var toggle = row.AddComponent(new ToggleButton
        {
            _indicatorsParent = knob,
            onButton = on,
            offButton = off,
            onPos = new Vector2(KnobTravel, 0),
            offPos = new Vector2(-KnobTravel, 0),
            toggleTime = 0.2f,
            toggleEase = Ease.OutQuad,
        });
        row.AddComponent<Button>().OnClick.Add(toggle.Toggle);
        toggle.Set(false, true);
        return toggle;
    }

    /// <summary>Steps to the next language of the term tables; every text follows at once.</summary>
    static void NextLanguage()
    {
        var languages = Localization.Languages.Order(StringComparer.Ordinal).ToList();
        int next = (languages.IndexOf(Localization.CurrentLanguage) + 1) % languages.Count;
        Localization.SetLanguage(languages[next]);
    }

    /// <summary>The reset forgets how this device signs in and quits, so it asks first.</summary>
    static void AskReset(GameReset? reset)
    {
        if (reset == null) return;
        PopupManager.ShowPopup("PopupMessage/RESET_GAME", null,
        [
            new PopupButtonPattern(PopupButtonType.Red, null, "PopupButton/POPUP_NO", true, true),
            new PopupButtonPattern(PopupButtonType.Green, reset.ResetGame, "PopupButton/POPUP_YES", false, true),
        ], false);
    }
}
