using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The small helpers the scene builders make their objects with, in the world and on canvases. Every one
/// takes its arguments in one order: the owner or parent first, then the new object's name, then where it
/// goes (position, size, anchors, offset), then how it looks or acts.
/// </summary>
public static class SceneKit
{
    // ----- world -----

    public static SceneObject Child(SceneObject parent, string name, Vector2 localPosition)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static SpriteRenderer Sprite(SceneObject owner, string sprite, int order, string layer = SortingLayers.Gameplay)
    {
        var renderer = owner.AddComponent<SpriteRenderer>();
        renderer.SpriteName = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A particle system drawn on its layer at its order; the caller says how it emits.</summary>
    public static ParticleSystem Particles(SceneObject owner, int order, string layer = SortingLayers.Gameplay)
    {
        var particles = owner.AddComponent<ParticleSystem>();
        particles.SortingLayerName = layer;
        particles.SortingOrder = order;
        return particles;
    }

    public static BoxCollider Box(SceneObject owner, Vector2 size, Vector2 offset, bool trigger)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider Circle(SceneObject owner, float radius, Vector2 offset, bool trigger)
    {
        var circle = owner.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.Offset = offset;
        circle.IsTrigger = trigger;
        return circle;
    }

    // ----- canvases -----

    /// <summary>A child element anchored between two fractions of its parent, inset by the offsets.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = parent.World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A child element of a fixed size, its pivot at the position from one anchor point of its parent.</summary>
    public static RectTransform Placed(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = parent.World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child element of a fixed size, its middle at the position from its parent's middle.</summary>
    public static RectTransform Centered(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        Placed(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A bold label on a placed element.</summary>
    public static Label Text(RectTransform placed, float fontSize, Color color, string text = "") =>
        placed.SceneObject.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Bold = true });

    /// <summary>A bold label, its middle at the position from its parent's middle.</summary>
    public static Label Text(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string text = "") =>
        Text(Centered(parent, name, position, size), fontSize, color, text);

    /// <summary>A label that shows a localisation term (or text written into it).</summary>
    public static Label LocalizedLabel(SceneObject obj, float fontSize, Color color)
    {
        var label = obj.AddComponent(new Label { FontSize = fontSize, Color = color, Wrap = true });
        obj.AddComponent<LocalizedText>();
        return label;
    }
}
