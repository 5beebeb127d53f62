/*
 * Builds a modal canvas around a log-in prompt and turns the player's input into an answer for it.
 * Show creates the widgets, attaches the dialog to the canvas object and wires the buttons and the
 * text field to it. Buttons and keys end in Continue or Cancel, which answer the prompt first and
 * then destroy the whole canvas. Each edit runs NameChanged, which keeps the continue button in
 * step with the text.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Platform.Presentation;

/// <summary>
/// The Facebook log-in question: the player types a name and continues as that player, or cancels.
/// Enter continues (with a name), the back key cancels. Nothing below it takes taps while it is open.
/// </summary>
internal sealed class FacebookLoginDialog : Component
{
    readonly FacebookLoginPrompt prompt;
    readonly TextEntry name;
    readonly Button continueButton;
    readonly Label continueCaption;

    FacebookLoginDialog(FacebookLoginPrompt prompt, TextEntry name, Button continueButton)
    {
        this.prompt = prompt;
        this.name = name;
        this.continueButton = continueButton;
        continueCaption = PresentationLayout.CaptionOf(continueButton);
    }

    public static FacebookLoginDialog Show(World world, FacebookLoginPrompt prompt)
    {
        var canvas = PresentationLayout.NewCanvas(world, "FacebookLoginCanvas", PresentationLayout.FacebookLoginOrder);
        PresentationLayout.Blocker(canvas.Transform, PresentationLayout.DimColor);
        var panel = PresentationLayout.Panel(canvas.Transform, new Vector2(820, 660)).Transform;
        PresentationLayout.Text("Title", panel, 44, 80, 60, true, Color.White).Text = "Log in with Facebook";
        PresentationLayout.Text("Question", panel, 136, 56, 36, false, PresentationLayout.SoftTextColor).Text = "Who is playing?";
        var name = TextEntry.Create(panel, new Vector2(0, -214), new Vector2(700, 100), "Your name");
        var continueButton = PresentationLayout.Button("ContinueButton", panel, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(700, 112), "Continue");
        var cancelButton = PresentationLayout.Button("CancelButton", panel, new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(300, 88), "Cancel", quiet: true);

        var dialog = canvas.SceneObject.AddComponent(new FacebookLoginDialog(prompt, name, continueButton));
        continueButton.OnClick.Add(dialog.Continue);
        cancelButton.OnClick.Add(dialog.Cancel);
        name.Changed.Add(dialog.NameChanged);
        // The field raises Changed only on edits, so this first call is what disables the button
        // while the name is still empty.
        dialog.NameChanged();
        return dialog;
    }

    /// <summary>Continues as the typed name; without one nothing happens.</summary>
    public void Continue()
    {
        // Enter calls this directly, past the button's Interactable state, so the name is checked
        // again here.
        if (!HasName) return;
        prompt.Continue(name.Text.Trim());
        Close();
    }

    public void Cancel()
    {
        prompt.Cancel();
        Close();
    }

    bool HasName => !string.IsNullOrWhiteSpace(name.Text);

    protected override void Update()
    {
        // Back is tested first, so when both keys come in one frame the dialog cancels and
        // Continue does not run.
        if (World.Input.ConsumeBack()) Cancel();
        else if (World.Input.GetKeyDown(Key.Enter)) Continue();
    }

    void NameChanged()
    {
        continueButton.Interactable = HasName;
        // Trimmed as in Continue, so the caption shows the name that is sent; escaping keeps typed
        // tags as plain characters.
        continueCaption.Text = HasName ? "Continue as " + RichText.Escape(name.Text.Trim()) : "Continue";
    }

    void Close()
    {
        if (SceneObject.IsAlive) World.Destroy(SceneObject);
    }
}
