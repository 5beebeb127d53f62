/*
 * Builds the start-up screens in code and wires them to the LoadingScreen gate, which takes the
 * player's answers. Build is the entry point: it sets the shared preferences, creates one canvas
 * with four full-screen views, adds the gate, connects buttons and fields to it, and hands the
 * views to the flow graph. The returned object keeps references to what was built, so callers can
 * reach the fields or switch on the auto-answers. BuildFacebookLinkPanel stands apart and needs no
 * AccountScene instance, only a parent and the assets. The private helpers at the end turn sizes
 * and terms into elements.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.user;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The account's part of the scene: the start-up gate with its screens (loading, first-start login, name,
/// age) registered with the flow graph, the store-version check that runs once the player is ready, and
/// the account reset. Sign-in is wired to the plain preferences here.
/// </summary>
public sealed class AccountScene
{
    public const string LoadingViewName = "LoadingView";
    public const string LoginViewName = "LoginView";
    public const string UsernameViewName = "UsernameView";
    public const string AgeViewName = "AgeView";
    public const string CanvasName = "AccountCanvas";
    /// <summary>
    /// Applies to both name fields. Generated names must fit too: "Runner" plus six digits is 12
    /// characters.
    /// </summary>
    public const int NameCharacterLimit = 25;

    /// <summary>
    /// Has to be digits only and at most three long, because it is written into the integer age
    /// field.
    /// </summary>
    public const string AutoAnswerAge = "20";

    /// <summary>
    /// The pixel sizes and positions in Build are in units of this 1280 by 720 layout, not of the
    /// real window.
    /// </summary>
    static readonly Vector2 ReferenceResolution = new(1280, 720);
    static readonly Vector2 PanelSize = new(720, 460);
    static readonly Color Ink = new(0.25f, 0.16f, 0.10f);
    static readonly Color TitleColor = new(1f, 0.96f, 0.86f);
    static readonly Color FieldText = new(0.18f, 0.12f, 0.08f);

    /// <summary>
    /// This and the fields below are null until Build assigns them, so take instances from Build
    /// rather than from the constructor.
    /// </summary>
    public LoadingScreen loadingScreen = null!;
    public VersionChecker versionChecker = null!;
    public GameReset gameReset = null!;
    public InputField loginNameField = null!;
    public InputField usernameField = null!;
    public InputField ageField = null!;
    /// <summary>
    /// One entry for each of the four views, disabled by its own constructor until
    /// EnableAutoAnswers runs.
    /// </summary>
    public readonly List<PromptAutoAnswer> autoAnswers = new();

    /// <summary>
    /// Builds the account objects and registers the start-up views with <paramref name="flow"/>. Call inside
    /// the scene's construction; the gate signs in when its first frame starts.
    /// </summary>
    public static AccountScene Build(World world, GameAssets assets, FlowGraph flow)
    {
        // Images name their sprites by string, so the pictures are registered before any element
        // refers to them.
        AccountSprites.Register();
        // Both are static, so a second Build replaces them for everyone. They are set before the
        // gate exists, so it finds them when it starts.
        LoginManager.preferences = assets.Preferences;
        LoadingScreen.preferences = assets.Preferences;

        var scene = new AccountScene();
        var canvas = NewCanvas(world, CanvasName, DrawOrders.AccountCanvas);
        var root = canvas.SceneObject;

        // Only this view starts visible; the other three start hidden and are brought up through
        // the flow graph.
        var loading = FullScreenView(root, LoadingViewName, shownAtStart: true);
        Title(loading, "Title", "DUNMARROW", 96, new Vector2(0, 60));
        Term(loading, "Loading", "Account/LOADING", 40, TitleColor, new Vector2(0, -60));
        // It has no field or confirm button, so it only presses the first button of a popup that
        // opens while loading.
        scene.autoAnswers.Add(loading.AddComponent<PromptAutoAnswer>());

        var login = FullScreenView(root, LoginViewName);
        // Taller than PanelSize to hold the second choice. The Facebook button reaches down to
        // -230 (-185 minus half of 90), which is exactly the lower edge of a 460 high panel; at
        // 560 the edge lies at -280.
        var loginPanel = Panel(login, new Vector2(720, 560));
        // The Polish phrases here are translation terms just like the "Account/" keys, so
        // rewording one changes the lookup and not merely the text.
        Term(loginPanel, "Title", "Grasz pierwszy raz?", 46, Ink, new Vector2(0, 220)).Bold = true;
        scene.loginNameField = Field(loginPanel, "NameField", "Wpisz nazwę gracza", new Vector2(0, 130), InputField.Content.Standard, NameCharacterLimit);
        var loginOk = ButtonWithTerm(loginPanel, "Confirm", FoundationSprites.PopupButtonGreen, "OK", new Vector2(0, 15));
        Term(loginPanel, "HaveAccount", "Mam już konto", 34, Ink, new Vector2(0, -90));
        var facebook = ButtonWithTerm(loginPanel, "Facebook", AccountSprites.FacebookButton, "Account/CONNECT_FACEBOOK", new Vector2(0, -185), new Vector2(420, 90));

        var username = FullScreenView(root, UsernameViewName);
        var usernamePanel = Panel(username, PanelSize);
        Term(usernamePanel, "Title", "Nazwa_Gracza", 46, Ink, new Vector2(0, 150)).Bold = true;
        scene.usernameField = Field(usernamePanel, "NameField", "Wpisz nazwę gracza", new Vector2(0, 40), InputField.Content.Standard, NameCharacterLimit);
        var usernameOk = ButtonWithTerm(usernamePanel, "Confirm", FoundationSprites.PopupButtonGreen, "OK", new Vector2(0, -110));

        var age = FullScreenView(root, AgeViewName);
        var agePanel = Panel(age, PanelSize);
        Term(agePanel, "Title", "Account/AGE_TITLE", 46, Ink, new Vector2(0, 150)).Bold = true;
        scene.ageField = Field(agePanel, "AgeField", "Account/AGE_PLACEHOLDER", new Vector2(0, 40), InputField.Content.IntegerNumber, 3);
        var ageOk = ButtonWithTerm(agePanel, "Confirm", FoundationSprites.PopupButtonGreen, "OK", new Vector2(0, -110));

        // Created after the name fields because it receives them, and placed under the canvas root
        // so that it belongs to no single view.
        var gate = world.CreateObject("LoadingScreen", root.Transform);
        scene.loadingScreen = gate.AddComponent(new LoadingScreen
        {
            gameData = assets.GameData,
            usernameInputFields = [scene.loginNameField, scene.usernameField],
        });
        // The handlers capture this local, so assigning scene.loadingScreen later does not
        // redirect them. The input fields are read through scene at the moment of the press.
        var loadingScreen = scene.loadingScreen;
        // The button and the field's submit lead to the same gate method, as they do for the other
        // two prompts. The submitted value is ignored because the gate is given the field itself.
        loginOk.OnClick.Add(() => loadingScreen.UpdateUsername(scene.loginNameField));
        scene.loginNameField.OnSubmit.Add(_ => loadingScreen.UpdateUsername(scene.loginNameField));
        facebook.OnClick.Add(loadingScreen.LoginWithFacebook);
        usernameOk.OnClick.Add(() => loadingScreen.UpdateUsername(scene.usernameField));
        scene.usernameField.OnSubmit.Add(_ => loadingScreen.UpdateUsername(scene.usernameField));
        ageOk.OnClick.Add(() => loadingScreen.SetAge(scene.ageField));
        scene.ageField.OnSubmit.Add(_ => loadingScreen.SetAge(scene.ageField));

        // Draws a new number on each call, so a retry after a refused name offers a different one,
        // for example "Runner123456".
        Func<string> newName = () => "Runner" + world.Random.Range(100000, 1000000);
        scene.autoAnswers.Add(login.AddComponent(new PromptAutoAnswer { field = scene.loginNameField, confirm = loginOk, answer = newName }));
        scene.autoAnswers.Add(username.AddComponent(new PromptAutoAnswer { field = scene.usernameField, confirm = usernameOk, answer = newName }));
        scene.autoAnswers.Add(age.AddComponent(new PromptAutoAnswer { field = scene.ageField, confirm = ageOk, answer = () => AutoAnswerAge }));

        // The lookup cannot come back null here, since FullScreenView puts a view component on
        // each of these objects.
        foreach (var view in new[] { loading, login, username, age }) flow.RegisterView(view.GetComponent<UIView>()!);

        scene.versionChecker = BuildVersionChecker(world, root, assets);
        scene.gameReset = world.CreateObject("GameReset", root.Transform).AddComponent(new GameReset { preferences = assets.Preferences });
        return scene;
    }

    /// <summary>Lets the start-up prompts answer themselves as a new player would (a name, an age, no Facebook).</summary>
    public void EnableAutoAnswers()
    {
        // Enabling restarts each answer's wait, so the first attempt comes AnswerDelay after this
        // call or after the prompt's later appearance.
        foreach (var answer in autoAnswers) answer.Enabled = true;
    }

    /// <summary>
    /// The Facebook link panel for a menu: a connect button while Facebook is not linked, a note once it
    /// is. <paramref name="accountChangedEvents"/> are raised after a switch to another account.
    /// </summary>
    public static FacebookLink BuildFacebookLinkPanel(SceneObject parent, GameAssets assets, IEnumerable<com.quorvale.events.GameEvent> accountChangedEvents)
    {
        // Both anchors sit at the parent's centre, so the offsets give a fixed 440 by 100 panel,
        // the same size as the connect button inside it.
        var panel = SceneKit.Element(parent, "FacebookLink", new Vector2(0.5f), new Vector2(0.5f), new Vector2(-220, -50), new Vector2(220, 50)).SceneObject;
        // This element and "Connected" both stretch over the whole panel and so overlap;
        // FacebookLink receives them as its two alternative screens.
        var connect = SceneKit.Element(panel, "Connect", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        var connectButton = ButtonWithTerm(connect, "Button", AccountSprites.FacebookButton, "Account/CONNECT_FACEBOOK", Vector2.Zero, new Vector2(440, 100));
        var linked = SceneKit.Element(panel, "Connected", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // Half transparent and without a Button component, so it shows the state and takes no
        // press.
        linked.AddComponent(new Image { Sprite = AccountSprites.FacebookButton, Color = new Color(1f, 1f, 1f, 0.5f) });
        // The note on a child of its own: an element draws one picture or one text.
        var note = SceneKit.Element(linked, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        SceneKit.LocalizedLabel(note, 34, Color.White).SceneObject.GetComponent<LocalizedText>()!.Term = "Account/FACEBOOK_CONNECTED";
        // The events are copied into a new collection, so later changes to the caller's sequence
        // do not reach the link.
        var link = panel.AddComponent(new FacebookLink
        {
            defaultScreen = connect,
            onLinkedScreen = linked,
            gameData = assets.GameData,
            accountChangedEvents = [.. accountChangedEvents],
        });
        connectButton.OnClick.Add(link.LinkWithFacebook);
        return link;
    }

    /// <summary>The check waits for "PlayerReady": title data is loaded by then.</summary>
    static VersionChecker BuildVersionChecker(World world, SceneObject root, GameAssets assets)
    {
        // The platform is read from LoginManager once, here, so it must be set before Build runs.
        var holder = world.CreateObject("VersionChecker", root.Transform);
        var checker = holder.AddComponent(new VersionChecker
        {
            titleData = assets.TitleData,
            preferences = assets.Preferences,
            platform = LoginManager.platform,
        });
        checker.Enabled = false;
        // The listener sits on the canvas root and not on the checker, so it can hear the message
        // while the checker is still disabled.
        var ready = root.AddComponent(new UIMessageListener { Message = "PlayerReady" });
        ready.OnMessage.Add(() => checker.Enabled = true);
        return checker;
    }

    static Canvas NewCanvas(World world, string name, int order) =>
        world.CreateObject(name).AddComponent(new Canvas { ReferenceResolution = ReferenceResolution, MatchWidthOrHeight = 0.5f, SortOrder = order });

    static SceneObject FullScreenView(SceneObject root, string name, bool shownAtStart = false)
    {
        // Anchors from zero to one with zero offsets make the view fill the canvas at any size.
        var obj = SceneKit.Element(root, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        obj.AddComponent(new Image { Sprite = AccountSprites.Backdrop });
        obj.AddComponent(new UIView { Animation = ViewAnimation.Fade, StartHidden = !shownAtStart });
        return obj;
    }

    static SceneObject Panel(SceneObject view, Vector2 size)
    {
        // Half the size on either side of the centre: 720 by 460 runs from (-360, -230) to (360,
        // 230).
        var panel = SceneKit.Element(view, "Panel", new Vector2(0.5f), new Vector2(0.5f), -size / 2, size / 2).SceneObject;
        panel.AddComponent(new Image { Sprite = FoundationSprites.PopupPanel });
        return panel;
    }

    /// <summary>
    /// Shows the text literally, without a translation lookup, unlike Term.
    /// </summary>
    static Label Title(SceneObject parent, string name, string text, float size, Vector2 position)
    {
        return SceneKit.Text(parent, name, position, new Vector2(1000, size * 1.4f), size, TitleColor, text);
    }

    static Label Term(SceneObject parent, string name, string term, float size, Color color, Vector2 position)
    {
        var rect = SceneKit.Centered(parent, name, position, new Vector2(660, size * 1.5f));
        var label = SceneKit.LocalizedLabel(rect.SceneObject, size, color);
        // Relies on LocalizedLabel leaving a LocalizedText on the same object; without one this
        // line throws.
        rect.SceneObject.GetComponent<LocalizedText>()!.Term = term;
        return label;
    }

    /// <summary>
    /// The placeholder is translated once, while the field is built, so the language must be chosen
    /// by then; a later change does not update it.
    /// </summary>
    static InputField Field(SceneObject parent, string name, string placeholderTerm, Vector2 position, InputField.Content content, int limit)
    {
        var rect = SceneKit.Centered(parent, name, position, new Vector2(520, 84));
        rect.SceneObject.AddComponent(new Image { Sprite = AccountSprites.Field });
        // The text gets a child of its own because the field's element already draws the picture.
        // The 20 unit inset leaves 480 of the 520 for typing.
        var text = SceneKit.Element(rect.SceneObject, "Text", Vector2.Zero, Vector2.One, new Vector2(20, 0), new Vector2(-20, 0));
        var label = text.SceneObject.AddComponent(new Label { FontSize = 38, Wrap = false, Color = FieldText });
        return rect.SceneObject.AddComponent(new InputField
        {
            TextLabel = label,
            Placeholder = Localization.Translate(placeholderTerm),
            TextColor = FieldText,
            PlaceholderColor = FieldText.WithAlpha(0.45f),
            ContentType = content,
            CharacterLimit = limit,
            FocusOnEnable = true,
        });
    }

    /// <summary>
    /// Without a size the button is 300 by 100. The label stretches over all of it, so its text
    /// follows any size passed in.
    /// </summary>
    static Button ButtonWithTerm(SceneObject parent, string name, string sprite, string term, Vector2 position, Vector2? size = null)
    {
        var rect = SceneKit.Centered(parent, name, position, size ?? new Vector2(300, 100));
        rect.SceneObject.AddComponent(new Image { Sprite = sprite });
        var button = rect.SceneObject.AddComponent<Button>();
        var label = SceneKit.Element(rect.SceneObject, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        SceneKit.LocalizedLabel(label.SceneObject, 40, Color.White).Bold = true;
        label.SceneObject.GetComponent<LocalizedText>()!.Term = term;
        return button;
    }
}
