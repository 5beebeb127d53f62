/*
 * Runs the character screen around one index into the list of characters on sale. Awake makes the
 * figures once; each OnEnable filters them into that list, starts at the player's current
 * character and places it with its direct neighbours. The arrows change the index first and then
 * call Step, which animates up to four figures and refreshes arrows and bottom section from the
 * new index. Selecting writes the character to playerData, while buying goes through
 * ItemBuyingManager and comes back by its success event. Badges, price and select button are
 * derived from playerData each time, so they must be updated after it changes.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu.baseBuilding;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.shop.character;

/// <summary>
/// The character screen: the characters as a carousel of figures (the one in the middle at full size and
/// colour, its neighbours smaller and greyed), arrows that step through them, and below the character's
/// name, description, news switch and either its price or a select button.
/// </summary>
public class CharacterSelector : Component
{
    /// <summary>
    /// Moves, scaling and fades of a step share this duration and the easing below, so they end
    /// together.
    /// </summary>
    public const float StepTime = 0.5f;
    public const Ease StepEase = Ease.OutQuad;
    public static readonly Vector2 Middle = Vector2.Zero;
    public static readonly Vector2 Left = new(-300, 0);
    public static readonly Vector2 Right = new(300, 0);
    /// <summary>
    /// The far slots are where figures leave to and enter from; none rests there in view, as a
    /// leaving figure is hidden on arrival.
    /// </summary>
    public static readonly Vector2 FarLeft = new(-750, 0);
    public static readonly Vector2 FarRight = new(750, 0);
    public static readonly Vector2 FullScale = Vector2.One;
    public static readonly Vector2 NeighbourScale = new(0.8f, 0.8f);
    public static readonly Vector2 FarScale = new(0.6f, 0.6f);

    /// <summary>
    /// Each template must make an object with a CharacterView, or Awake throws.
    /// </summary>
    public List<Template> characters = new();
    public PlayerData playerData = null!;
    public Transform characterViewParent = null!;
    public Button leftArrow = null!;
    public Button rightArrow = null!;
    public LocalizedText characterNameText = null!;
    public LocalizedText characterDescriptionText = null!;
    public ShopItemPriceView priceView = null!;
    public Button selectButton = null!;
    public NotificationSubscriber notificationSubscriber = null!;

    ItemBuyingManager _itemBuyingManager = null!;
    ShopSkinChanger _shopSkinChanger = null!;
    /// <summary>
    /// The figures made in Awake, on sale or not; they live on while the screen is closed and
    /// opened again.
    /// </summary>
    readonly List<CharacterView> _allFigures = new();
    /// <summary>
    /// The figures on sale, in template order, rebuilt by each OnEnable. Neighbours in this list
    /// are neighbours in the carousel.
    /// </summary>
    readonly List<CharacterView> _characterFigures = new();
    /// <summary>
    /// Index into _characterFigures, not _allFigures. It stays 0 when the list is empty, so
    /// indexing needs a check of the count first.
    /// </summary>
    int _currentCharacterIndex;

    public IReadOnlyList<CharacterView> Figures => _characterFigures;
    public int CurrentIndex => _currentCharacterIndex;
    public ShopItem? CurrentCharacter => _characterFigures.Count == 0 ? null : _characterFigures[_currentCharacterIndex].characterShopItem;

    protected override void Awake()
    {
        _itemBuyingManager = GetComponent<ItemBuyingManager>() ?? throw new InvalidOperationException(SceneObject.Name + ": the character screen needs its purchase flow");
        _shopSkinChanger = GetComponent<ShopSkinChanger>() ?? throw new InvalidOperationException(SceneObject.Name + ": the character screen needs its wardrobe");
        foreach (var template in characters)
        {
            // Done once here rather than in OnEnable, which would add another set of figures at
            // each opening.
            var figure = World.Instantiate(template, characterViewParent).GetComponent<CharacterView>()
                ?? throw new InvalidOperationException(template.Name + " makes no character figure");
            _allFigures.Add(figure);
        }
    }

    protected override void OnEnable()
    {
        leftArrow.OnClick.Add(SelectPreviousCharacter);
        rightArrow.OnClick.Add(SelectNextCharacter);
        selectButton.OnClick.Add(SelectCharacter);
        priceView.onBuy.Add(BuyCharacter);
        _itemBuyingManager.onBuyItemSuccess.Add(OnPurchaseSucceeded);
        // Only characters on sale take part: one the catalogue does not sell has neither a look nor a price.
        _characterFigures.Clear();
        foreach (var figure in _allFigures)
        {
            // Each figure starts hidden, so that only the middle one and its neighbours, placed
            // below, are visible whatever the last visit left.
            figure.SceneObject.SetActive(false);
            if (figure.characterShopItem.price.type != PriceType.None) _characterFigures.Add(figure);
        }
        // The first figure is the fallback when the player's character is not on sale.
        _currentCharacterIndex = 0;
        for (int i = 0; i < _characterFigures.Count; i++)
        {
            if (_characterFigures[i].characterShopItem == playerData.character) _currentCharacterIndex = i;
        }
        // Comes before the empty check on purpose: with no figures, 0 is neither above 0 nor below
        // -1, so both arrows are switched off.
        UpdateArrowVisibility();
        if (_characterFigures.Count == 0) return;
        UpdateBottomSection();
        UpdateSelectedCharacter();
        var middle = _characterFigures[_currentCharacterIndex];
        Place(middle, Middle, FullScale);
        // A duration of zero puts the figure in its final look without a visible fade.
        middle.FadeIn(0f, Ease.Linear, true);
        if (_currentCharacterIndex > 0) PlaceGreyed(_characterFigures[_currentCharacterIndex - 1], Left, NeighbourScale);
        if (_currentCharacterIndex < _characterFigures.Count - 1) PlaceGreyed(_characterFigures[_currentCharacterIndex + 1], Right, NeighbourScale);
    }

    public void SelectNextCharacter()
    {
        // Also covers an empty list, where 0 >= -1 holds.
        if (_currentCharacterIndex >= _characterFigures.Count - 1) return;
        _currentCharacterIndex++;
        int i = _currentCharacterIndex;
        // Going from 1 to 2 among five figures: 2 takes the middle, 1 moves to the left slot, 0
        // leaves to the far left and 3 enters from the far right. At either end of the list the
        // missing figure is null and its part of the step is skipped.
        Step(_characterFigures[i], _characterFigures[i - 1], Left, i >= 2 ? _characterFigures[i - 2] : null, FarLeft,
            i + 1 < _characterFigures.Count ? _characterFigures[i + 1] : null, FarRight, Right);
    }

    public void SelectPreviousCharacter()
    {
        if (_currentCharacterIndex <= 0) return;
        _currentCharacterIndex--;
        int i = _currentCharacterIndex;
        // The mirror of the step forward: going from 2 to 1, figure 1 takes the middle, 2 moves
        // right, 3 leaves to the far right and 0 enters from the far left.
        Step(_characterFigures[i], _characterFigures[i + 1], Right, i + 2 < _characterFigures.Count ? _characterFigures[i + 2] : null, FarRight,
            i > 0 ? _characterFigures[i - 1] : null, FarLeft, Left);
    }

    /// <summary>
    /// One step of the carousel: the new middle figure comes in, the former one steps aside, the figure beyond
    /// it leaves and is hidden when its move ends, and the next one enters from the far side. The figure to hide
    /// is taken now, when its move starts, so quick steps never hide a figure that came back into sight.
    /// </summary>
    void Step(CharacterView middle, CharacterView former, Vector2 formerSlot, CharacterView? leaving, Vector2 leavingSlot,
        CharacterView? entering, Vector2 enteringFrom, Vector2 enteringSlot)
    {
        // A figure still moving from the step before takes its new move from where it stands.
        Tweens.KillAll(middle);
        Tweens.KillAll(former);
        if (leaving != null) Tweens.KillAll(leaving);
        if (entering != null) Tweens.KillAll(entering);
        Move(middle, Middle, FullScale);
        middle.FadeIn(StepTime, StepEase, true);
        Move(former, formerSlot, NeighbourScale);
        former.FadeOut(StepTime, StepEase, true);
        if (leaving != null)
        {
            var hidden = leaving;
            // The callback hangs on the scale tween that Move returns; the position tween lasts as
            // long, so the figure has arrived when it is hidden.
            Move(leaving, leavingSlot, FarScale).OnComplete(() => HideUnlessInSight(hidden));
        }
        if (entering != null)
        {
            // Must come before Move, which starts from the figure's present place and size; it
            // also makes the hidden figure active.
            PlaceGreyed(entering, enteringFrom, FarScale);
            Move(entering, enteringSlot, NeighbourScale);
        }
        // The caller has already changed the index, so both updates describe the new middle
        // figure.
        UpdateArrowVisibility();
        UpdateBottomSection();
    }

    /// <summary>
    /// Checks the index as it is when the move ends. Figure 0 leaving on the step to 2 is two away
    /// and gets hidden; if the player has stepped back to 1 meanwhile, it is one away and stays.
    /// </summary>
    void HideUnlessInSight(CharacterView figure)
    {
        int index = _characterFigures.IndexOf(figure);
        if (Math.Abs(index - _currentCharacterIndex) >= 2) figure.SceneObject.SetActive(false);
    }

    static void Place(CharacterView figure, Vector2 position, Vector2 scale)
    {
        figure.rect.AnchoredPosition = position;
        figure.Transform.LocalScale = scale;
        figure.SceneObject.SetActive(true);
    }

    static void PlaceGreyed(CharacterView figure, Vector2 position, Vector2 scale)
    {
        Place(figure, position, scale);
        figure.FadeOut(0f, Ease.Linear, true);
    }

    /// <summary>
    /// Starts two tweens, for position and scale, and returns the scale one for callers that wait
    /// for the end.
    /// </summary>
    static Tween Move(CharacterView figure, Vector2 position, Vector2 scale)
    {
        var rect = figure.rect;
        // The figure is set as the target of both tweens so that Tweens.KillAll(figure) in Step
        // finds them.
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, StepTime).SetEase(StepEase).SetTarget(figure);
        return figure.Transform.TweenScale(scale, StepTime).SetEase(StepEase).SetTarget(figure);
    }

    public void UpdateArrowVisibility()
    {
        SetArrow(leftArrow, _currentCharacterIndex > 0);
        SetArrow(rightArrow, _currentCharacterIndex < _characterFigures.Count - 1);
    }

    /// <summary>
    /// An arrow with a View is shown and hidden through it; one without is switched on and off
    /// directly. It is made non-interactable in both cases.
    /// </summary>
    static void SetArrow(Button arrow, bool usable)
    {
        arrow.Interactable = usable;
        var view = arrow.SceneObject.GetComponent<View>();
        if (view == null) arrow.SceneObject.SetActive(usable);
        else if (usable) view.Show(true);
        else view.Hide(true);
    }

    public void UpdateBottomSection()
    {
        var character = CurrentCharacter;
        if (character == null) return;
        // The news switch appears only for characters whose custom data has the channel key, and
        // only then is it given the character.
        bool hasChannel = character.customData.ContainsKey(PushToken.NOTIFICATION_CHANNEL);
        notificationSubscriber.SceneObject.SetActive(hasChannel);
        if (hasChannel) notificationSubscriber.SetCharacter(character);
        characterNameText.Term = character.itemLabel;
        characterDescriptionText.Term = character.itemDescription;
        // Both start hidden and at most one returns: the price for a character not owned, the
        // select button for an owned one not in use. The character in use shows neither.
        selectButton.SceneObject.SetActive(false);
        priceView.SceneObject.SetActive(false);
        if (!playerData.HasItem(character))
        {
            priceView.SceneObject.SetActive(true);
            priceView.SetPrice(character.price);
        }
        else if (character != playerData.character)
        {
            selectButton.SceneObject.SetActive(true);
        }
    }

    public void UpdateSelectedCharacter()
    {
        foreach (var figure in _characterFigures) figure.SetSelectedBadge(figure.characterShopItem == playerData.character);
    }

    public void SelectCharacter()
    {
        var character = CurrentCharacter;
        // Ownership is checked again here, so a call for a character the player lacks changes
        // nothing.
        if (character == null || !playerData.HasItem(character)) return;
        // Set before the two updates below, which compare with it to move the badge and hide the
        // select button.
        playerData.character = character;
        _shopSkinChanger.ChangeSkin(character);
        UpdateSelectedCharacter();
        UpdateBottomSection();
    }

    public void BuyCharacter()
    {
        var character = CurrentCharacter;
        // Only starts the purchase; the screen changes when onBuyItemSuccess is raised.
        if (character != null) _itemBuyingManager.BuyItem(character);
    }

    /// <summary>
    /// Mirrors the subscriptions of OnEnable; a handler left behind would be added a second time at
    /// the next opening, and one arrow click would step twice.
    /// </summary>
    protected override void OnDisable()
    {
        leftArrow.OnClick.Remove(SelectPreviousCharacter);
        rightArrow.OnClick.Remove(SelectNextCharacter);
        selectButton.OnClick.Remove(SelectCharacter);
        priceView.onBuy.Remove(BuyCharacter);
        _itemBuyingManager.onBuyItemSuccess.Remove(OnPurchaseSucceeded);
    }

    // A purchase answered while the screen is closed is read when it shows again.
    void OnPurchaseSucceeded(ShopItem bought) => OnCharacterBought();

    /// <summary>
    /// Reads ownership afresh, so the price gives way to the select button once playerData holds
    /// the shown character.
    /// </summary>
    public void OnCharacterBought()
    {
        UpdateBottomSection();
        UpdateSelectedCharacter();
        if (_characterFigures.Count > 0) _characterFigures[_currentCharacterIndex].UpdateNewItemBadge();
    }
}
