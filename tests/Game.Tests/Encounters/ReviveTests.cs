/*
 * Checks the two timed effects of a revive, the heart that flies to the hero and the mask that
 * covers the screen, and above all when their callbacks run. Each test builds the effect through
 * EncounterRevive, starts it with a callback that counts or records, and steps the world frame by
 * frame. The heart stays visible until HideHeart is called, whereas the mask removes itself.
 */
using System.Numerics;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Encounters;

[Collection("World")]
public sealed class ReviveTests : IDisposable
{
    static readonly Vector2 HeroCentre = new(-3.5f, -2.3f);

    readonly EncounterWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void TheHeartCallsBackOnTheFirstFrameAfter174SecondsExactlyOnTheHero()
    {
        var heart = EncounterRevive.BuildHeart(w.World, null);
        var picture = heart.heart!;
        Assert.False(picture.SceneObject.ActiveSelf);
        int calls = 0;
        int frames = 0;
        var last = Vector2.Zero;

        heart.ShowHeart(HeroCentre, () => calls++);
        Assert.True(picture.SceneObject.ActiveSelf);
        Assert.True(heart.spotlight!.SceneObject.ActiveSelf);
        Assert.Equal(0f, heart.spotlight.LocalScale.X);
        // The position is read before each step, so last ends up as the place one frame before the
        // callback. The limit of 300 frames ends the loop if the callback does not come.
        while (calls == 0 && frames < 300)
        {
            last = picture.Position;
            w.World.Step(EncounterWorld.Frame);
            frames++;
        }

        // The first frame whose time since ShowHeart exceeds 0.24 + 1.5 s is frame 105 (1.75 s).
        Assert.Equal(105, frames);
        Assert.Equal(1, calls);
        // The heart may still be about one frame of travel away, so the allowance is 1.7 / 1.5 /
        // 60 + 0.05, roughly 0.07 units. The exact arrival is checked through HeartPositionAt
        // below.
        Assert.InRange(Vector2.Distance(last, HeroCentre), 0f, 1.7f / 1.5f / 60f + 0.05f);
        Assert.Equal(HeroCentre.X, heart.HeartPositionAt(heart.flyTime).X, 4);
        Assert.Equal(HeroCentre.Y, heart.HeartPositionAt(heart.flyTime).Y, 4);
        Assert.Equal(new Vector2(1.2f, 1f), heart.spotlight.LocalScale);

        w.Step(1f);
        Assert.Equal(1, calls);
        Assert.True(picture.SceneObject.ActiveSelf, "the heart stays until it is hidden");
        heart.HideHeart();
        Assert.False(picture.SceneObject.ActiveSelf);
        Assert.False(heart.spotlight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHeartWaitsAtItsStartDuringTheLeadInAndASecondShowReplacesTheCallback()
    {
        var heart = EncounterRevive.BuildHeart(w.World, null);
        int first = 0, second = 0;
        heart.ShowHeart(HeroCentre, () => first++);
        var start = heart.heart!.LocalPosition;
        w.Step(0.2f);
        Assert.Equal(start, heart.heart.LocalPosition);

        // The second call comes at 0.2 s, inside the 0.24 s lead-in, and starts the timing over.
        // The 1.8 s that follow exceed the full 1.74 s, so the new callback has run and the old
        // one is dropped.
        heart.ShowHeart(HeroCentre, () => second++);
        w.Step(1.8f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void TheMaskCallsBackAtFullCoverAfterItsDurationAndIsGone02SecondsLater()
    {
        EncounterRevive.BuildMask(w.World);
        // The mask's image starts inactive, so a search without includeInactive would miss it.
        var image = w.World.FindObjectOfType<Image>(includeInactive: true)!;
        Assert.False(image.SceneObject.ActiveSelf);
        float? coveredAt = null;
        float alphaAtCallback = 0f;

        ReviveMask.ShowReviveMask(0.1f, () =>
        {
            coveredAt = w.World.Time.Time;
            alphaAtCallback = image.Color.A;
        });
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Equal(0f, image.Color.A);
        w.Step(0.05f);
        Assert.Null(coveredAt);
        w.Step(0.1f);

        Assert.NotNull(coveredAt);
        // Nothing has been stepped before the mask is shown, so the clock's reading serves as the
        // time elapsed. Two frames of slack allow for the callback waiting for a frame boundary.
        Assert.InRange(coveredAt!.Value, 0.1f, 0.1f + 2f * EncounterWorld.Frame);
        Assert.Equal(1f, alphaAtCallback);
        Assert.True(image.SceneObject.ActiveSelf);
        // The mask has now run for about 0.4 s, past the 0.1 s of cover and the 0.2 s that follow.
        w.Step(0.25f);
        Assert.False(image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAMaskTheReviveCallsBackAtOnce()
    {
        // The callback has to run inside the call itself, since no step comes between the call and
        // the check. Otherwise a revive without a mask would wait forever.
        int calls = 0;
        ReviveMask.ShowReviveMask(0.1f, () => calls++);
        Assert.Equal(1, calls);

        var mask = EncounterRevive.BuildMask(w.World);
        // A destroyed mask has to count as no mask at all.
        w.World.Destroy(mask.SceneObject);
        w.Step(0.05f);
        ReviveMask.ShowReviveMask(0.1f, () => calls++);
        Assert.Equal(2, calls);
    }
}
