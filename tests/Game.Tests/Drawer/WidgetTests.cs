/*
 * Tests small interface components one at a time: canvas fitting, safe area, side drawer, action
 * buttons, the review mode switch, the pop-in tag and the start screen's layout helpers. xUnit
 * creates the class anew for each test, so each has its own World and no scene is loaded. Element,
 * Drawer and Action build the objects, and Step moves time on by sixtieths of a second, so waits
 * are counted in frames: 30 frames are half a second. Some components act as soon as they are
 * added, others only in the next step, which is why certain assertions come before any Step.
 */
using System.Numerics;
using com.quorvale.dunmarrow.definitions;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Drawer;

[Collection("World")]
public sealed class WidgetTests
{
    readonly World world = new(1);

    /// <summary>
    /// Gives the object a RectTransform, which CreateObject alone does not.
    /// </summary>
    SceneObject Element(string name, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
    }

    /// <summary>
    /// The limit is 16:9, about 1.78. 2400 by 1080 is 2.22 and matches the height (1), while 1024
    /// by 768 is 1.33 and matches the width (0). Exactly 16:9 still counts as wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1080, 1920, 0f)]
    public void TheCanvasFitsTheHeightFromSixteenByNineAndTheWidthOnTallerScreens(int width, int height, float match)
    {
        world.Screen.Resize(width, height);
        // Starts at 0.5, which is neither expected result, so a fitter that does nothing fails the
        // test.
        var canvas = world.CreateObject("Canvas").AddComponent(new Canvas { MatchWidthOrHeight = 0.5f });
        canvas.SceneObject.AddComponent<AspectRatioFitter>();
        Assert.Equal(match, canvas.MatchWidthOrHeight);
    }

    [Fact]
    public void TheSafeAreaFitsThePanelFollowsChangesAndWaitsOutAScreenWithoutSize()
    {
        world.Screen.Resize(2000, 1000);
        // The order is x, y, width, height, with y counted from the bottom: 900 of 1000 gives an
        // upper anchor of 0.9. With ConformX off, the horizontal anchors keep their 0.5.
        world.Screen.SafeArea = new Vector4(100, 0, 1800, 900);
        var panel = Element("Panel");
        var safe = panel.AddComponent(new SafeArea { ConformX = false });
        var rect = panel.GetComponent<RectTransform>()!;
        // Only the vertical anchors follow: the top 10% is cut.
        Assert.Equal(new Vector2(0.5f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.9f), rect.AnchorMax);

        safe.ConformX = true;
        // Left is 100 / 2000 = 0.05 and right is (100 + 1800) / 2000 = 0.95. The component picks
        // up the change in the next step.
        world.Screen.SafeArea = new Vector4(100, 0, 1800, 1000);
        Step();
        Assert.Equal(new Vector2(0.05f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 1f), rect.AnchorMax);

        // Dividing by a width of zero would put NaN or infinity into the anchors. The component
        // keeps the last good values until the screen has a size again.
        world.Screen.Width = 0;
        world.Screen.SafeArea = new Vector4(0, 0, 0, 0);
        Step();
        Assert.Equal(new Vector2(0.05f, 0f), rect.AnchorMin);
        Assert.True(float.IsFinite(rect.AnchorMax.X));

        world.Screen.Resize(1000, 500);
        Step();
        // The full range from 0 to 1 also shows that the component recovers from the screen
        // without size.
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }

    [Fact]
    public void ASafeAreaWithoutARectangleRemovesItsObject()
    {
        // Made without Element on purpose, so that it has no RectTransform.
        var obj = world.CreateObject("NoRect");
        obj.AddComponent<SafeArea>();
        Step();
        Assert.False(obj.IsAlive);
    }

    (SideDrawer Drawer, Button Toggle, List<string> Heard) Drawer()
    {
        var obj = Element("Drawer");
        var toggle = Element("Toggle", obj.Transform).AddComponent<Button>();
        // The drawer is closed at x = 364 and open at 0. Both events write to one list, so a test
        // can check their order and number.
        var drawer = obj.AddComponent(new SideDrawer { toggleButton = toggle, startHidden = true, shownPos = Vector2.Zero, hiddenPos = new Vector2(364, 0) });
        var heard = new List<string>();
        drawer.onOpen.Add(() => heard.Add("open"));
        drawer.onClose.Add(() => heard.Add("close"));
        return (drawer, toggle, heard);
    }

    [Fact]
    public void TheDrawerSlidesOpenAndClosedAndIgnoresATapWhileItSlides()
    {
        var (drawer, toggle, heard) = Drawer();
        var rect = drawer.GetComponent<RectTransform>()!;
        // startHidden places the drawer at once, before any step.
        Assert.Equal(new Vector2(364, 0), rect.AnchoredPosition);
        toggle.Click();
        // This click arrives while the drawer is sliding. If it counted, the drawer would not end
        // up open with a single open event.
        toggle.Click();
        Step(30);
        Assert.False(drawer.IsHidden);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        toggle.Click();
        Step(30);
        Assert.True(drawer.IsHidden);
        Assert.Equal(["open", "close"], heard);
    }

    [Fact]
    public void SwitchingTheDrawerOffMidSlideLeavesItClosed()
    {
        var (drawer, toggle, _) = Drawer();
        toggle.Click();
        // Five frames are about 0.08 seconds, so the slide is still under way when the object is
        // switched off.
        Step(5);
        drawer.SceneObject.SetActive(false);
        drawer.SceneObject.SetActive(true);
        // Leaves enough time for a slide that survived the switch to carry on, which would open
        // the drawer.
        Step(30);
        Assert.True(drawer.IsHidden);
        Assert.False(drawer.IsChanging);
        Assert.Equal(new Vector2(364, 0), drawer.GetComponent<RectTransform>()!.AnchoredPosition);
        // The interrupted slide must not leave the drawer stuck in its changing state, where it
        // would ignore taps.
        toggle.Click();
        Step(30);
        Assert.False(drawer.IsHidden);
    }

    /// <summary>
    /// Builds an action button with icon, background and one label. Each call makes its own
    /// material and objects, so two buttons can be compared with each other.
    /// </summary>
    ActionButton Action(string label)
    {
        var obj = Element("Action");
        var button = obj.AddComponent<Button>();
        var background = obj.AddComponent(new Image());
        var icon = Element("Icon", obj.Transform).AddComponent(new Image());
        var labelParent = Element("LabelParent", obj.Transform);
        var text = Element("Label", labelParent.Transform);
        text.AddComponent(new Label());
        var localized = text.AddComponent<LocalizedText>();
        var shared = new Material("Grayscale");
        return obj.AddComponent(new ActionButton
        {
            button = button,
            actionButton = new ActionButtonDefinition { icon = "start_gear", label = label },
            iconImage = icon,
            backgroundImage = background,
            grayscaleMaterial = shared,
            defaultFontMaterial = "Default",
            disabledFontMaterial = "Disabled",
            labelParent = labelParent,
            labels = [localized],
        });
    }

    [Fact]
    public void ActionButtonsGreyOutOnTheirOwnAndADashLabelHidesTheLabel()
    {
        var first = Action("Drawer/OPTIONS");
        var second = Action("-");
        // The definition's icon and label are checked after one step. A label of "-" hides the
        // whole label parent.
        Step();
        Assert.True(first.labelParent!.ActiveSelf);
        Assert.Equal("Drawer/OPTIONS", first.labels[0].Term);
        Assert.False(second.labelParent!.ActiveSelf);
        Assert.Equal("start_gear", first.iconImage!.Sprite);

        first.DeactivateButton();
        Assert.False(first.IsActive);
        // An effect amount of 1 is grey and 0 is full colour. Icon and background of one button
        // use the same material, so one value changes both, while the second button must stay at
        // 0.
        Assert.Equal(1f, first.iconImage.Material.EffectAmount);
        Assert.Same(first.SharedMaterial, first.backgroundImage!.Material);
        Assert.Equal(0f, second.iconImage!.Material.EffectAmount);
        Assert.Equal("Disabled", first.labelParent.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.TextMaterial);
        first.ActivateButton();
        Assert.True(first.IsActive);
        Assert.Equal(0f, first.iconImage.Material.EffectAmount);

        // A hidden button stays hidden when its look changes.
        second.SceneObject.SetActive(false);
        second.DeactivateButton();
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ReviewModeHidesItsObjectAndTheTagPopsIn()
    {
        var titleData = new TitleData { isReviewModeEnabled = true };
        var hidden = Element("ShopLink");
        hidden.AddComponent(new ReviewModeDisable { titleData = titleData });
        var kept = Element("VideoLink");
        // Fresh title data has review mode off, so this object shows that the component leaves
        // others visible.
        kept.AddComponent(new ReviewModeDisable { titleData = new TitleData() });
        Step();
        Assert.False(hidden.ActiveSelf);
        Assert.True(kept.ActiveSelf);

        var tag = Element("Tag");
        var content = Element("Content", tag.Transform).GetComponent<RectTransform>()!;
        // Linear over 0.3 seconds: one frame gives a scale of about 0.06, well under the 0.2
        // checked below, and 30 frames are more than enough to reach 1.
        tag.AddComponent(new TagElement { contentRect = content, showDuration = 0.3f, showEase = Ease.Linear });
        Step();
        Assert.True(content.Transform.LocalScale.X < 0.2f);
        Step(30);
        Assert.Equal(Vector2.One, content.Transform.LocalScale);

        // Switched on again, even before its pop-in ended, it pops in again from nothing.
        tag.SetActive(false);
        tag.SetActive(true);
        // Nine frames are 0.15 seconds, half of the pop-in, with the scale near 0.5. A value under
        // 0.2 after the restart therefore proves that it began again from zero.
        Step(9);
        tag.SetActive(false);
        tag.SetActive(true);
        Step();
        Assert.True(content.Transform.LocalScale.X < 0.2f);
        Step(30);
        Assert.Equal(Vector2.One, content.Transform.LocalScale);
    }

    [Fact]
    public void LayoutHelpersResetTheirPlaceFitParticlesAndLeaveTheDrawerStrip()
    {
        var parent = Element("Parent");
        parent.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1000, 500);
        var moved = Element("Moved", parent.Transform);
        // Starts away from zero, so the zero checked below can only come from the reset.
        moved.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40, -30);
        moved.AddComponent<ResetPositionOnStart>();
        var sparkle = Element("Sparkle", parent.Transform);
        sparkle.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 100);
        var particles = sparkle.AddComponent<ParticleSystem>();
        sparkle.AddComponent<UIParticleScaler>();
        var contents = Element("Contents", parent.Transform);
        // Starts hidden, so the Shown state at the end must come from StartScreenContents.
        var view = Element("Tag", contents.Transform).AddComponent(new View { StartHidden = true });
        contents.AddComponent(new StartScreenContents { views = [view] });
        Step();
        Assert.Equal(Vector2.Zero, moved.GetComponent<RectTransform>()!.AnchoredPosition);
        // The particle shape takes 90% of the rectangle: 200 by 100 becomes 180 by 90.
        Assert.Equal(new Vector2(180, 90), particles.ShapeScale);
        // A negative x offset pulls the right edge in by the width of the strip, and the top edge
        // stays where it was.
        Assert.Equal(new Vector2(-StartScreenContents.DrawerStripWidth, 0), contents.GetComponent<RectTransform>()!.OffsetMax);
        Assert.Equal(ViewState.Shown, view.State);
    }
}
