using Quillmere.Engine;

namespace Quillmere;

/// <summary>A tap on a part of a house advertisement (the press must end where it began), or the back key while it shows.</summary>
public sealed class AdTap : Behaviour
{
    public Action? tapped;
    public Action? back;

    protected override void OnPressEndedOver() => tapped?.Invoke();

    protected override void OnUpdate(float dt)
    {
        if (back is not null && World.Pointer.BackPressed) back();
    }
}
