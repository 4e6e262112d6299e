namespace Curbside.Platform.UI;

/// <summary>A control that runs its OnClick listeners when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Counts the clicks delivered, for tests and the autoplay.</summary>
    public int ClickCount { get; private set; }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            ClickCount++;
            OnClick.Invoke();
        }
    }
}
