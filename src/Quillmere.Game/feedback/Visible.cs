using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Shows its object for <see cref="time"/> seconds each time it is switched on.</summary>
public sealed class Visible : Behaviour
{
    public float time = 1f;

    protected override void OnEnabled()
    {
        // A fresh showing always lasts the full time, even if an earlier one was cut short.
        CancelInvoke();
        Invoke(nameof(visi), time);
    }

    public void visi() => Object.SetActive(false);
}
