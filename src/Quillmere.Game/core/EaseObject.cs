using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Carries the easing of the tweens its subclasses start.</summary>
public abstract class EaseObject : Behaviour
{
    public EaseKind type = EaseKind.InOutBack;
}
