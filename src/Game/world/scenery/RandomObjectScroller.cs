/*
 * Pictures move between two lists: _objectPool holds inactive ones and _activeObjects those on
 * screen. Update shifts the active pictures, returns those that have left to the pool, and adds
 * the distance scrolled to _currentDistance. When that reaches _distance, SpawnRandomObject takes
 * a picture from the pool, creating one only if the pool is empty. Awake must set the camera width
 * before Start places the first pictures.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A parallax layer of random pictures: each comes in just beyond the right edge after a random stretch of
/// scrolling, crosses the view and goes back to a pool once it has left on the left. Nothing is destroyed.
/// </summary>
public class RandomObjectScroller : Component
{
    public List<string> sprites = new();
    public float scrollSpeedModifier;
    public float minDistance = 4f;
    public float maxDistance = 8f;
    public int startCount;
    public float yVelocity;
    public string sortingLayerName = SortingLayers.Background;
    public int orderInLayer;

    readonly List<SpriteRenderer> _objectPool = new();
    readonly List<SpriteRenderer> _activeObjects = new();
    /// <summary>
    /// Half the view's width in world units, read once in Awake; 0 without a camera.
    /// </summary>
    float _cameraWidth;
    Camera? _mainCam;
    CameraFollow _cameraFollow;
    /// <summary>
    /// The scrolling needed before the next spawn, drawn anew after each one; _currentDistance
    /// counts up to it.
    /// </summary>
    float _distance;
    float _currentDistance;

    public int PoolCount => _objectPool.Count;
    public int ActiveCount => _activeObjects.Count;

    protected override void Awake()
    {
        _mainCam = Camera.Main;
        _cameraFollow = CameraFollow.Start(_mainCam);
        _cameraWidth = _mainCam == null ? 0f : CameraGameEffect.orthographicSize * _mainCam.Aspect;
        _distance = World.Random.Range(minDistance, maxDistance);
        // Starting part of the way through the first stretch makes the first spawn come after a
        // varying distance.
        _currentDistance = World.Random.Range(0f, _distance);
    }

    protected override void Start()
    {
        for (int i = 0; i < startCount; i++) SpawnRandomObject(true);
    }

    public void SpawnRandomObject(bool randomizeStartPos)
    {
        if (sprites.Count == 0) return;
        if (_objectPool.Count == 0)
        {
            var created = World.CreateObject("RandomObject", Transform);
            var renderer = created.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = sortingLayerName;
            renderer.SortingOrder = orderInLayer;
            // A new renderer goes through the pool like a returned one, so the code below handles
            // both the same way.
            created.SetActive(false);
            _objectPool.Add(renderer);
        }
        var picture = _objectPool[0];
        picture.SpriteName = sprites[World.Random.Range(0, sprites.Count)];
        float w = DrawnWidth(picture);
        var local = picture.Transform.LocalPosition;
        // With _cameraWidth 5 and a picture 1 wide, a starting picture lands between -4 and 4, and
        // a later one enters at 7.
        float x = randomizeStartPos ? World.Random.Range(w - _cameraWidth, _cameraWidth - w) : _cameraWidth + w + 1f;
        picture.Transform.LocalPosition = new Vector2(x, local.Y);
        picture.SceneObject.SetActive(true);
        _objectPool.RemoveAt(0);
        _activeObjects.Add(picture);
    }

    protected override void Update()
    {
        float m = scrollSpeedModifier;
        float v = CourseRun.runningVelocity;
        float dt = Time.DeltaTime;
        // At m = 0 a picture moves with the camera and so stays put on screen; at m = 1 it ignores
        // the camera and moves left at the run speed.
        float dx = _cameraFollow.Step(_mainCam) * (1f - m) - v * m * dt;
        // Without run motion no picture is retired or spawned, so camera moves alone don't change
        // the set.
        bool runMotion = MathF.Abs(v * m) > 1e-6f;
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = _activeObjects.Count - 1; i >= 0; i--)
        {
            var picture = _activeObjects[i];
            var transform = picture.Transform;
            transform.Position += new Vector2(dx, 0f);
            if (yVelocity != 0f)
            {
                float height = picture.Sprite?.Size.Y ?? 1f;
                var offset = picture.Material.GetTextureOffset(Material.MainTexName);
                // Dividing by the picture's height turns world units into a fraction of the
                // texture, which Repeat wraps below 1.
                picture.Material.SetTextureOffset(Material.MainTexName, new Vector2(0f, TextureOffsetScroller.Repeat(offset.Y + yVelocity * dt / height)));
            }
            float w = DrawnWidth(picture);
            if (w + transform.LocalPosition.X < -1f - _cameraWidth && runMotion)
            {
                transform.LocalPosition = new Vector2(w + _cameraWidth + 1f, transform.LocalPosition.Y);
                picture.SceneObject.SetActive(false);
                _activeObjects.RemoveAt(i);
                _objectPool.Add(picture);
            }
        }
        if (!runMotion) return;
        _currentDistance += MathF.Abs(dx);
        if (_distance <= _currentDistance)
        {
            _currentDistance = 0f;
            _distance = World.Random.Range(minDistance, maxDistance);
            SpawnRandomObject(false);
        }
    }

    static float DrawnWidth(SpriteRenderer picture) => (picture.Sprite?.Size.X ?? 0f) * MathF.Abs(picture.Transform.LocalScale.X);
}
