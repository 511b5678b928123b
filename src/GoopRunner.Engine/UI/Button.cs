namespace GoopRunner.Engine.UI;

/// <summary>A control that runs <see cref="onClick"/> when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    /// <summary>Clicks the button from code, under the same rule as a tap (only when interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnPointerClick() => Click();
}
