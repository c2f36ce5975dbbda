namespace Quillmere.Game;

/// <summary>
/// A scene manager that knows the next useful action, for <see cref="HintController"/>'s
/// returning hint.
/// </summary>
public interface IHintGuide
{
    /// <summary>Any number that changes whenever the child gets a step further.</summary>
    int Progress { get; }

    /// <summary>Shows the hint for the next thing worth doing now; shows nothing when the scene is waiting or done.</summary>
    void ShowNextHint();
}
