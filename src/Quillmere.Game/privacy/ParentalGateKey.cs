using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A key of the parental gate: a number key by its slot, or the close button with slot -1.</summary>
public sealed class ParentalGateKey : Behaviour
{
    public ParentalGate? gate;
    public int slot = -1;

    protected override void OnPressEndedOver()
    {
        if (gate.Exists()) gate.Choose(slot);
    }
}
