using Quillmere.Engine;

namespace Quillmere;

/// <summary>A tap on a part of a house advertisement: the press must end where it began.</summary>
public sealed class AdTap : Behaviour
{
    public Action? tapped;

    protected override void OnPressEndedOver() => tapped?.Invoke();
}
