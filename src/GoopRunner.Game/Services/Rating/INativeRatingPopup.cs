namespace GoopRunner.Services.Rating;

/// <summary>The platform's store step after a high rating.</summary>
public interface INativeRatingPopup
{
    /// <summary>Sends the player to the store; <paramref name="onEnded"/> is told whether the store step ran.</summary>
    void Show(Action<bool> onEnded);

    /// <summary>Given the store's id of the game when the prompt is created.</summary>
    void Init(string appStoreID);
}
