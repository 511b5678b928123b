using GoopRunner.Engine;

namespace GoopRunner.Services.Rating;

/// <summary>
/// Opens the game's details page in the store through the host, then ends the store step at once.
/// The page is found by the package identifier, so the store id is not needed.
/// </summary>
public sealed class StorePageRating : INativeRatingPopup
{
    public const string StoreDetailsPage = "https://play.google.com/store/apps/details";

    readonly AppInfo _app;

    public StorePageRating(AppInfo app) => _app = app;

    /// <summary>The details page of <paramref name="packageIdentifier"/>; the identifier is escaped, so it can only ever be the query's value.</summary>
    public static string AddressFor(string packageIdentifier) => StoreDetailsPage + "?id=" + Uri.EscapeDataString(packageIdentifier);

    public void Init(string appStoreID) { }

    public void Show(Action<bool> onEnded)
    {
        _app.OpenURL(AddressFor(_app.identifier));
        onEnded(true);
    }
}
