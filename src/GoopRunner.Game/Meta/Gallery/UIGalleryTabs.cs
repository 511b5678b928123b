/*
 * Wraps a Toggle as a gallery tab and binds it to either a category or a rarity. Awake hooks the
 * toggle, so Active can fire only after it has run; SetCategory and SetRarity then store the data
 * and paint the label. Choosing a tab flows from the toggle to Active, while a page change flows
 * back through OnPageChanged.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Gallery;

/// <summary>A tab of the gallery screen: a toggle in the screen's group that raises <see cref="Active"/> when it turns on.</summary>
public abstract class UIGalleryTab : Behaviour
{
    public Text? label { get; set; }
    public Image? icon { get; set; }
    public Toggle? toggle { get; set; }
    public Image? isOnImage { get; set; }

    public event Action? Active;

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(on =>
        {
            // Turning off is ignored, so moving between tabs reports only the newly chosen one.
            if (on) Active?.Invoke();
        });
    }

    public void SetGroup(ToggleGroup? group)
    {
        if (toggle != null) toggle.group = group;
    }

    public void Select()
    {
        if (toggle == null) return;
        toggle.Select();
        toggle.isOn = true;
    }

    public bool IsOn => toggle != null && toggle.isOn;

    /// <summary>
    /// Disabling also fades isOnImage to a quarter opacity; either part may be missing.
    /// </summary>
    public bool Interactable
    {
        set
        {
            if (toggle != null) toggle.interactable = value;
            if (isOnImage != null) isOnImage.alpha = value ? 1f : 0.25f;
        }
    }
}

public sealed class UIGalleryCategoryTab : UIGalleryTab
{
    public GalleryUnlockableType? Category { get; private set; }

    public void SetCategory(GalleryUnlockableType category)
    {
        Category = category;
        if (icon != null) icon.sprite = category.icon;
        if (label != null)
        {
            label.text = category.label;
            label.color = category.color;
        }
    }
}

public sealed class UIGalleryRarityTab : UIGalleryTab
{
    public GalleryUnlockableItemRarity? Rarity { get; private set; }

    public void SetRarity(GalleryUnlockableItemRarity rarity)
    {
        Rarity = rarity;
        if (label != null)
        {
            label.text = rarity.name;
            label.color = Vector4.One;
        }
    }

    /// <summary>Follows a swipe: the tab of the visible page's rarity turns on.</summary>
    public void OnPageChanged(IntValue currentPage)
    {
        // Matches the page value to the rarity's order: page 2 lights the tab of order 2. Skipping
        // the notification keeps a swipe from coming back as a tab choice through Active.
        if (Rarity != null && currentPage.Value == Rarity.order && toggle != null && !toggle.isOn) toggle.SetIsOnWithoutNotify(true);
    }
}
