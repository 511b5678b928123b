/*
 * Builds one button per item under itemsRoot and switches them on or off as the gallery's current
 * page changes. While enabled, it listens to galleryCurrentPage and compares each new value with
 * Page. SetItems does not apply the page state itself, so a caller that needs it before the next
 * change calls EnableButtons.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Gallery;

/// <summary>One rarity's page of item buttons; only the visible page's buttons are enabled.</summary>
public sealed class UIGalleryPage : Behaviour
{
    GalleryUnlockableItemRarity? _rarity;
    List<UIGalleryButton>? _buttons;
    readonly Action<int> _onPageChanged;
    /// <summary>
    /// The value actually subscribed to, so OnDisable detaches from it even if galleryCurrentPage
    /// was reassigned meanwhile.
    /// </summary>
    IntValue? _listened;

    public UIGalleryPage() => _onPageChanged = OnGalleryCurrentPageChanged;

    public Text? rarityText { get; set; }
    public Transform? itemsRoot { get; set; }
    public Template? itemPrefab { get; set; }
    public IntValue? galleryCurrentPage { get; set; }
    public int Page { get; set; }
    /// <summary>
    /// Never null, and a live view: a later SetItems refills the same list.
    /// </summary>
    public IReadOnlyList<UIGalleryButton> Buttons => (IReadOnlyList<UIGalleryButton>?)_buttons ?? Array.Empty<UIGalleryButton>();

    public GalleryUnlockableItemRarity? Rarity
    {
        get => _rarity;
        set
        {
            _rarity = value;
            if (rarityText != null && value != null)
            {
                rarityText.text = value.label;
                rarityText.color = value.titleColor;
            }
        }
    }

    public void SetItems(List<GalleryUnlockableAsset>? items)
    {
        // Runs backwards so that the remaining indices stay valid even if a child leaves the list
        // as it is destroyed.
        if (itemsRoot != null)
            for (int i = itemsRoot.childCount - 1; i >= 0; i--) Destroy(itemsRoot.GetChild(i).gameObject);
        if (items == null) return;
        _buttons ??= new List<UIGalleryButton>();
        _buttons.Clear();
        if (itemPrefab == null || itemsRoot == null) return;
        foreach (var item in items)
        {
            // The template must carry a UIGalleryButton, or the next line fails on null.
            var button = Instantiate(itemPrefab, itemsRoot).GetComponent<UIGalleryButton>()!;
            button.Unlockable = item;
            _buttons.Add(button);
        }
    }

    public void EnableButtons(bool enable)
    {
        if (_buttons == null) return;
        // Disabling also runs each button's OnDisable, which resets its video offer.
        foreach (var b in _buttons) b.enabled = enable;
    }

    protected override void OnEnable()
    {
        _listened = galleryCurrentPage;
        if (_listened != null) _listened.OnValueChange += _onPageChanged;
    }

    protected override void OnDisable()
    {
        if (_listened != null) _listened.OnValueChange -= _onPageChanged;
        _listened = null;
    }

    public void OnGalleryCurrentPageChanged(int page) => EnableButtons(Page == page);
}
