/*
 * Builds the item gallery's interface in code: Build makes the canvas, attaches a UIGallery and
 * fills in the references, events and templates it works with. WirePayments must run once
 * onItemBought exists, and Preview once onSelectionChanged exists, because each uses the event
 * straight away. The tab and page templates are recipes that create their objects when run, and
 * the page recipe carries the card recipe inside it. Opening, closing and buying travel as events
 * to the wallets, while a new selection goes to the skins and the preview picture.
 */
using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Events;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The gallery: a sheet over the lower part of the menu (the creature stays in view above it as
/// the preview) with the category tabs, the rarity tabs, one swipeable page of item cards per
/// rarity with its dots, and the random unlock under the pages. Locked cards show a dark
/// silhouette with their price, video count or lock; the selected card is gold with a tick.
/// </summary>
public static class GalleryScreen
{
    /// <summary>
    /// The rows are placed from the sheet's top edge, the bottom buttons from its bottom edge. At
    /// 640 they just meet: the dots end at 540 + 20 = 560 and the buttons start at 640 - 10 - 70 =
    /// 560. A smaller height would push the buttons up over the dots.
    /// </summary>
    public const float SheetHeight = 640f;
    static readonly Vector2 CardSize = new(140, 136);
    static readonly Vector4 SheetColor = UiColor.Hex("#3B1D7A");
    static readonly Vector4 TabOff = UiColor.Hex("#5B3AA8");
    static readonly Vector4 CardLocked = UiColor.Hex("#EDE9FE");

    /// <summary>Over the menu's screens, under the level transition.</summary>
    public const int SortingOrder = 10;

    /// <summary>
    /// Builds the gallery on a canvas of its own under <paramref name="root"/>, after the
    /// creature's rig: the gallery applies the stored selections as it wakes.
    /// </summary>
    public static UIGallery Build(GameSceneContext c, Transform root)
    {
        var canvas = UiKit.Canvas(root, "Gallery Canvas", SortingOrder);
        var screen = UiKit.Fill(canvas.transform, "Gallery");
        var gallery = screen.gameObject.AddComponent<UIGallery>();
        gallery.shopParams = c.Assets.Gallery;
        gallery.rvService = new VLRewardedVideoService();
        gallery.onItemBought = new("ItemBought");
        WirePayments(c, gallery);
        // Has to exist before Preview subscribes to it below. c.Skins is read right here to make
        // the handler, so the skins must already be set on the context, unlike the wallets, which
        // are looked up when an event arrives.
        gallery.onSelectionChanged = new("SelectionChanged");
        // A new selection goes onto the creature.
        gallery.onSelectionChanged.OnInvoked += c.Skins.OnSkinChanged;
        gallery.playingRoulette = new() { name = "PlayingRoulette" };
        var t = screen.transform;

        // Presses above the sheet close the gallery rather than start the level; the menu behind
        // is dimmed a little, the creature still in view as the preview.
        var dim = UiKit.Fill(t, "Dim").gameObject.AddComponent<Image>();
        dim.sprite = Sprite.White;
        dim.color = new Vector4(0f, 0f, 0f, 0.3f);
        // An unseen full-size image that is there to take presses. The sheet is made after it and
        // is a raycast target too, so a press on the sheet stops there instead of closing the
        // gallery.
        var outside = UiKit.Fill(t, "Outside").gameObject.AddComponent<Image>();
        outside.sprite = Sprite.White;
        outside.color = UiColor.Clear;
        outside.gameObject.AddComponent<Button>().pressedScale = 1f;
        UiKit.AddClick(outside.GetComponent<Button>()!, gallery.Close, click: false);

        var sheet = UiKit.Image(t, "Sheet", Sprite.Rounded(36f), SheetColor, UiKit.Bottom, Vector2.Zero, new Vector2(540, SheetHeight), raycastTarget: true).transform;
        UiKit.Label(sheet, "Title", "GALLERY", 44f, UiColor.Primary, UiKit.Top, new Vector2(0, -18), new Vector2(300, 56));
        Preview(gallery, sheet);
        UiKit.IconButton(sheet, "Close Button", IconKind.Close, UiColor.Danger, UiKit.TopRight, new Vector2(-16, -10), gallery.Close, click: false)
            .GetComponent<RectTransform>()!.sizeDelta = new Vector2(72, 72);

        gallery.categoriesRoot = Row(sheet, "Category Tabs", -84, 64);
        gallery.categoriesGroup = sheet.gameObject.AddComponent<ToggleGroup>();
        gallery.categoryTabPrefab = TabTemplate("Category Tab", new Vector2(200, 60), category: true);
        gallery.raritiesButtonRoot = Row(sheet, "Rarity Tabs", -154, 48);
        gallery.raritiesGroup = sheet.gameObject.AddComponent<ToggleGroup>();
        gallery.rarityTabPrefab = TabTemplate("Rarity Tab", new Vector2(140, 46), category: false);

        // The viewport masks whatever lies outside one page, and the Pages node inside it is the
        // part that scrolls. Its 520 by 330 matches the page size in PageTemplate, so change the
        // two together.
        var viewport = UiKit.Node(sheet, "Pages View", UiKit.Top, new Vector2(0, -212), new Vector2(520, 330));
        viewport.gameObject.AddComponent<RectMask>();
        var pages = UiKit.Node(viewport.transform, "Pages", UiKit.BottomLeft, Vector2.Zero, viewport.sizeDelta);
        var snap = viewport.gameObject.AddComponent<SnapScrollView>();
        snap.content = pages;
        snap.onPageChanged.AddListener(gallery.OnCurrentPageChanged);
        gallery.horizontalScrollSnap = snap;
        gallery.pagesRoot = pages.transform;
        gallery.pagePrefab = PageTemplate();

        var dots = UiKit.Node(sheet, "Dots", UiKit.Top, new Vector2(0, -540), new Vector2(200, 20));
        var row = dots.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 14f;
        // This dot is the pattern for the others: CopyDot reads its size, sprite and colour, so
        // restyling it restyles the copies.
        UiKit.Image(dots.transform, "Dot", Sprite.CircleShape, UiColor.WithAlpha(UiColor.White, 0.7f), UiKit.Center, Vector2.Zero, new Vector2(16, 16));
        gallery.paginationRoot = dots.transform;
        // Expects a copy with no RectTransform or Image yet, since both are added here, and a
        // pattern dot that has both. Copies are not raycast targets, so they take no presses.
        gallery.CopyDot = (dot, copy) =>
        {
            var rt = copy.AddComponent<RectTransform>();
            rt.sizeDelta = dot.GetComponent<RectTransform>()!.sizeDelta;
            var img = copy.AddComponent<Image>();
            img.sprite = dot.GetComponent<Image>()!.sprite;
            img.color = dot.GetComponent<Image>()!.color;
            img.raycastTarget = false;
        };
        var nav = UiKit.Node(sheet, "Navigation", UiKit.Top, new Vector2(0, -360), new Vector2(540, 60));
        snap.previousButton = ArrowButton(nav.transform, "Previous", UiKit.BottomLeft, new Vector2(-2, 0), flip: true);
        snap.nextButton = ArrowButton(nav.transform, "Next", UiKit.BottomRight, new Vector2(2, 0), flip: false);
        gallery.navigationButtons = nav.gameObject;

        var bottom = UiKit.Node(sheet, "Bottom Buttons", UiKit.Bottom, new Vector2(0, 10), new Vector2(520, 70));
        gallery.bottomButtons = bottom.gameObject;
        gallery.unlockRandomButton = RandomUnlockButton(bottom.transform);
        return gallery;
    }

    // The wallets take the gallery's payments: a purchase in the item's currency, a random unlock
    // (followed while the gallery is open) in the main one. The button's badge follows the balance.
    static void WirePayments(GameSceneContext c, UIGallery gallery)
    {
        gallery.onOpened = new("GalleryOpened");
        gallery.onClosed = new("GalleryClosed");
        // The listeners go on the canvas object, the gallery's parent, so they do not depend on
        // the gallery's own object being active. The gallery must already have its parent when
        // this runs.
        var listeners = gallery.gameObject.transform.parent!.gameObject;
        var opened = listeners.AddComponent<EventListener>();
        opened.gameEvent = gallery.onOpened;
        // The wallets are built after the gallery; they are reached when the events come.
        opened.handlers.Add(() => c.Wallets.OnGalleryOpened());
        var closed = listeners.AddComponent<EventListener>();
        closed.gameEvent = gallery.onClosed;
        closed.handlers.Add(() => c.Wallets.OnGalleryClosed());
        var bought = listeners.AddComponent<EventListener<GalleryUnlockableAsset>>();
        bought.gameEvent = gallery.onItemBought;
        bought.handlers.Add(item => c.Wallets.OnItemBought(item));
    }

    /// <summary>The open category's selected item, big, in the sheet's corner.</summary>
    static void Preview(UIGallery gallery, Transform sheet)
    {
        var disc = UiKit.Image(sheet, "Preview", Sprite.CircleShape, UiColor.WithAlpha(UiColor.White, 0.18f), UiKit.TopLeft, new Vector2(16, -8), new Vector2(76, 76));
        var icon = UiKit.Image(disc.transform, "Item", Sprite.Icon(IconKind.Goop), UiColor.White, UiKit.Center, Vector2.Zero, new Vector2(60, 60));
        // Asks the gallery for the selection instead of taking it from the event, so one method
        // serves both the selection event and the tab event, which carries no item. With nothing
        // selected, the last picture stays.
        void Show()
        {
            if (gallery.GetSelection() is not { } item) return;
            icon.sprite = item.icon;
            icon.color = item.iconColor;
        }
        gallery.onSelectionChanged!.OnInvoked += _ => Show();
        gallery.onCurrentTabChanged = new("CurrentTabChanged");
        gallery.onCurrentTabChanged.OnInvoked += Show;
    }

    /// <summary>
    /// y is the offset from the sheet's top edge, negative going down. At the template sizes and
    /// gaps of 12, two category tabs take 412 of the 520 width and three rarity tabs 444; one more
    /// of either (624 or 596) would be too wide.
    /// </summary>
    static Transform Row(Transform sheet, string name, float y, float height)
    {
        var row = UiKit.Node(sheet, name, UiKit.Top, new Vector2(0, y), new Vector2(520, height));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 12f;
        return row.transform;
    }

    /// <summary>
    /// One recipe for both kinds of tab. A category tab has an icon at the left and a label shifted
    /// right, 200 - 70 = 130 wide; a rarity tab leaves its icon null and its label gets 140 - 16 =
    /// 124.
    /// </summary>
    static Template TabTemplate(string name, Vector2 size, bool category) => new(name, (runtime, parent) =>
    {
        var img = UiKit.Image(parent!, name, Sprite.Button(20f, TabOff), UiColor.White, UiKit.Center, Vector2.Zero, size, raycastTarget: true);
        // The lit look is a second image of the same size over the dark one, driven by the toggle.
        // It is made before the icon and label so that they stay in front of it.
        var on = UiKit.Image(img.transform, "On", Sprite.Button(20f, UiColor.Primary), UiColor.White, UiKit.Center, Vector2.Zero, size);
        var toggle = img.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        // The action passed here does nothing; the press is handled by the listener added at the
        // end of the recipe.
        UiKit.AddClick(img.gameObject.AddComponent<Button>(), () => { }, click: !category);
        Text label;
        Image? icon = null;
        if (category)
        {
            icon = UiKit.Image(img.transform, "Icon", Sprite.Icon(IconKind.Person), UiColor.White, new Vector2(0f, 0.5f), new Vector2(14, 2), new Vector2(40, 40));
            label = UiKit.Label(img.transform, "Label", "", 28f, UiColor.White, UiKit.Center, new Vector2(22, 2), new Vector2(size.X - 70, size.Y - 12));
        }
        else label = UiKit.Label(img.transform, "Label", "", 24f, UiColor.White, UiKit.Center, new Vector2(0, 2), size - new Vector2(16, 12));
        UIGalleryTab tab = category ? img.gameObject.AddComponent<UIGalleryCategoryTab>() : img.gameObject.AddComponent<UIGalleryRarityTab>();
        tab.toggle = toggle;
        tab.label = label;
        tab.icon = icon;
        tab.isOnImage = on;
        // A press turns the tab on (the group turns the others off).
        img.GetComponent<Button>()!.onClick.AddListener(() => toggle.isOn = true);
        return img.gameObject;
    });

    static Template PageTemplate() => new("Gallery Page", (runtime, parent) =>
    {
        var rt = UiKit.Node(parent!, "Page", UiKit.BottomLeft, Vector2.Zero, new Vector2(520, 330));
        var page = rt.gameObject.AddComponent<UIGalleryPage>();
        page.rarityText = UiKit.Label(rt.transform, "Rarity", "", 26f, UiColor.White, UiKit.Top, new Vector2(0, -4), new Vector2(300, 34));
        var items = UiKit.Node(rt.transform, "Items", UiKit.Top, new Vector2(0, -42), new Vector2(500, 2 * CardSize.Y + 12));
        // The grid places its cells around the rectangle's centre, so the pivot sits there.
        items.pivot = UiKit.Center;
        // With the pivot moved from the top to the centre, y has to go down by half the height to
        // keep the box in place. The height is 2 * 136 + 12 = 284, so y = -42 - 142 = -184, and
        // the box ends 326 below the page's top, inside its 330.
        items.anchoredPosition = new Vector2(0, -42 - items.sizeDelta.Y * 0.5f);
        var grid = items.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CardSize;
        grid.spacing = new Vector2(12, 12);
        grid.columns = 3;
        page.itemsRoot = items.transform;
        page.itemPrefab = CardTemplate();
        return rt.gameObject;
    });

    static Template CardTemplate() => new("Gallery Card", (runtime, parent) =>
    {
        var bg = UiKit.Image(parent!, "Card", Sprite.Button(22f, UiColor.White), UiColor.White, UiKit.Center, Vector2.Zero, CardSize, raycastTarget: true);
        var button = bg.gameObject.AddComponent<Button>();
        var card = bg.gameObject.AddComponent<UIGalleryButton>();
        card.button = button;
        card.backgroundImage = bg;
        card.defaultBackground = bg.sprite;
        card.lockedBackgroundColor = CardLocked;
        card.currentSelectionBackgroundColor = UiColor.Primary;
        // Ten larger than the card both ways, so 5 show on every side; with gaps of 12 between
        // cards, two lit neighbours still leave 2 between them.
        var hl = UiKit.Image(bg.transform, "Highlight", Sprite.Rounded(24f), UiColor.WithAlpha(UiColor.Positive, 0.55f), UiKit.Center, Vector2.Zero, CardSize + new Vector2(10, 10));
        hl.gameObject.SetActive(false);
        card.highlight = hl.gameObject;
        // Raised 18 above the centre to make room for the strip: the picture spans 40 to 132 of
        // the card's 136 height and the strip 8 to 46, so they overlap by 6, with the strip in
        // front because it is made later.
        card.assetImage = UiKit.Image(bg.transform, "Item", Sprite.Icon(IconKind.Goop), UiColor.White, UiKit.Center, new Vector2(0, 18), new Vector2(92, 92));

        // Indexed by the Panel constants of UIGalleryButton, not by the order of creation here.
        // The constants must stay distinct and between 0 and 4; a sixth panel needs a longer
        // array.
        var panels = new GameObject?[5];
        var lockPanel = Panel(bg.transform, "Random Only");
        UiKit.Image(lockPanel, "Lock", Sprite.Icon(IconKind.Lock), UiColor.Ink, UiKit.Center, Vector2.Zero, new Vector2(36, 36));
        panels[UIGalleryButton.PanelRandomOnly] = lockPanel.gameObject;
        var owned = Panel(bg.transform, "Owned");
        UiKit.Ink(owned, "Text", "OWNED", 24f, UiKit.Center, Vector2.Zero, new Vector2(120, 30));
        panels[UIGalleryButton.PanelOwned] = owned.gameObject;
        var selected = Panel(bg.transform, "Selected");
        UiKit.Image(selected, "Tick", Sprite.Icon(IconKind.Check), UiColor.Positive, UiKit.Center, Vector2.Zero, new Vector2(40, 40));
        panels[UIGalleryButton.PanelSelected] = selected.gameObject;
        var video = Panel(bg.transform, "Video");
        UiKit.Image(video, "Video Icon", Sprite.Icon(IconKind.Video), UiColor.Secondary, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(36, 36));
        card.rvCountText = UiKit.Label(video, "Count", "0/3", 26f, UiColor.White, UiKit.Center, new Vector2(16, 0), new Vector2(70, 34));
        panels[UIGalleryButton.PanelVideo] = video.gameObject;
        var price = Panel(bg.transform, "Price");
        card.priceCurrencyIcon = UiKit.Image(price, "Gem", Sprite.Icon(IconKind.Gem), UiColor.Gem, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(32, 32));
        card.priceText = UiKit.Label(price, "Amount", "0", 26f, UiColor.White, UiKit.Center, new Vector2(16, 0), new Vector2(84, 34));
        panels[UIGalleryButton.PanelPrice] = price.gameObject;
        card.pricePanels = panels;
        return bg.gameObject;
    });

    /// <summary>
    /// A strip starts switched off, so a fresh card shows none of them until one is turned on
    /// through pricePanels. The width of 140 - 16 = 124 leaves 8 free at each side.
    /// </summary>
    static Transform Panel(Transform card, string name)
    {
        var strip = UiKit.Node(card, name, UiKit.Bottom, new Vector2(0, 8), new Vector2(CardSize.X - 16, 38));
        strip.gameObject.SetActive(false);
        return strip.transform;
    }

    static Button ArrowButton(Transform parent, string name, Vector2 anchor, Vector2 position, bool flip)
    {
        var img = UiKit.Image(parent, name, Sprite.Button(20f, UiColor.WithAlpha(UiColor.Ink, 0.6f)), UiColor.White, anchor, position, new Vector2(44, 60), raycastTarget: true);
        var button = img.gameObject.AddComponent<Button>();
        var arrow = UiKit.Image(img.transform, "Arrow", Sprite.Icon(IconKind.Arrow), UiColor.White, UiKit.Center, Vector2.Zero, new Vector2(30, 30));
        // Mirrors just the arrow picture, so one icon serves both directions and the button itself
        // keeps its shape.
        if (flip) arrow.transform.localScale = new Vector3(-1f, 1f, 1f);
        return button;
    }

    static UIGalleryRandomUnlockButton RandomUnlockButton(Transform bottom)
    {
        var button = UiKit.Button(bottom, "Random Unlock", "", UiColor.Positive, UiColor.White, new Vector2(300, 66), 22f, 26f, UiKit.Center, Vector2.Zero, () => { }, click: false);
        // The label is found by name among the children UiKit.Button makes, so renaming that child
        // there would break this line.
        var label = button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        label.text = "UNLOCK RANDOM";
        label.fontSize = 24f;
        label.fontSizeMin = 24f;
        // The button holds two lines in its 66 height: the title is centred 14 above the middle,
        // the gem and cost 14 below. Each line is 28 high, so they meet at the middle and leave 5
        // at top and bottom.
        label.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-30, 14);
        label.GetComponent<RectTransform>()!.sizeDelta = new Vector2(230, 28);
        UiKit.Image(button.transform, "Gem", Sprite.Icon(IconKind.Gem), UiColor.Gem, UiKit.Center, new Vector2(-30, -14), new Vector2(28, 28));
        var cost = UiKit.Label(button.transform, "Cost", "{0}", 24f, UiColor.White, UiKit.Center, new Vector2(20, -14), new Vector2(90, 28));
        var unlock = button.gameObject.AddComponent<UIGalleryRandomUnlockButton>();
        unlock.button = button;
        // The cost reaches the label through this IntDataText and its format; the unlock component
        // is given the IntDataText, not the label itself.
        var text = button.gameObject.AddComponent<IntDataText>();
        text.Text = cost;
        text.Format = "{0}";
        unlock.costText = text;
        return unlock;
    }
}
