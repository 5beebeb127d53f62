using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view.environmentBase;

/// <summary>
/// One building of a base in the world: its picture for the line's level, and the rebuild that slides the
/// old picture down out of sight and the new one up into place, with dust, a building sound and the spot
/// where the hero stands to build.
/// </summary>
public class BaseLineView : Component
{
    public const float AnimationTime = 2f;
    public const float AnimationDelay = 0.6f;
    public const string LongBuildingSound = "building_long";
    public const string ShortBuildingSound = "building_short";

    public SpriteRenderer spriteRenderer = null!;
    /// <summary>The picture of level 1, 2, ...: level L uses entry L - 1.</summary>
    public List<string> levelSprites = new();
    public ParticleSystem buildParticles = null!;
    public Transform playerPosition = null!;
    /// <summary>The picture of level 0, and of any level beyond the level pictures.</summary>
    public string underConstructionSprite = "";

    Tween? _slide;

    /// <summary>The picture of a level, by name.</summary>
    public string SpriteOfLevel(int level) =>
        level >= 1 && level <= levelSprites.Count ? levelSprites[level - 1] : underConstructionSprite;

    public void UpdateViewImmediately(int level)
    {
        KillSlide();
        var renderer = spriteRenderer.Transform;
        renderer.LocalPosition = new Vector2(renderer.LocalPosition.X, 0f);
        spriteRenderer.Enabled = true;
        spriteRenderer.SpriteName = SpriteOfLevel(level);
    }

    public void DisableView()
    {
        KillSlide();
        spriteRenderer.Enabled = false;
    }

    public void UpdateViewAnimated(int level, Action<BuildingAnimationParameters>? onBuildingAnimationStarted, Action<Vector3>? onBuildingAnimationComplete)
    {
        var target = SpriteRegistry.Get(SpriteOfLevel(level));
        var stand = playerPosition.Position;
        onBuildingAnimationStarted?.Invoke(new BuildingAnimationParameters(stand.X, stand.Y, AnimationDelay));
        void Shown()
        {
            Log.Info("Item shown");
            var position = spriteRenderer.Transform.Position;
            onBuildingAnimationComplete?.Invoke(new Vector3(position.X, position.Y + CroppedHeight(target) * 0.5f, 0f));
        }
        float particleTime;
        if (spriteRenderer.Enabled && spriteRenderer.Sprite != null)
        {
            AudioSystem.Play(LongBuildingSound, 1f);
            HideItem(AnimationTime, () =>
            {
                Log.Info("Item hidden");
                ShowItem(target, AnimationTime, Shown, 0f);
            }, AnimationDelay);
            particleTime = AnimationTime * 2f;
        }
        else
        {
            spriteRenderer.Enabled = true;
            AudioSystem.Play(ShortBuildingSound, 1f);
            ShowItem(target, AnimationTime, Shown, AnimationDelay);
            particleTime = AnimationTime;
        }
        buildParticles.Stop(clear: true);
        buildParticles.Duration = particleTime;
        buildParticles.StartDelay = AnimationDelay;
        buildParticles.Play();
    }

    public void HideItem(float animationTime, Action onComplete, float delay)
    {
        KillSlide();
        float h = CroppedHeight(spriteRenderer.Sprite);
        _slide = spriteRenderer.Transform.TweenLocalMoveY(-h, animationTime).SetEase(Ease.InQuad).SetDelay(delay).OnComplete(onComplete);
    }

    public void ShowItem(Sprite? sprite, float animationTime, Action onComplete, float delay)
    {
        KillSlide();
        float h = CroppedHeight(sprite);
        var renderer = spriteRenderer.Transform;
        renderer.LocalPosition = new Vector2(renderer.LocalPosition.X, -h);
        spriteRenderer.Sprite = sprite;
        _slide = renderer.TweenLocalMoveY(0f, animationTime).SetEase(Ease.OutQuad).SetDelay(delay).OnComplete(onComplete);
    }

    /// <summary>
    /// The height of what a picture draws, in world units. Our pictures are drawn shapes without transparent
    /// margins, so the drawn part is the picture's own rectangle.
    /// </summary>
    public static float CroppedHeight(Sprite? sprite) => sprite?.Size.Y ?? 0f;

    /// <summary>A running slide stops where it is, without its completion.</summary>
    void KillSlide()
    {
        _slide?.Kill();
        _slide = null;
    }
}
