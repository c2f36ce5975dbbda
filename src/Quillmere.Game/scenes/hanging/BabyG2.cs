using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A repeating hint with the second marker: from 1 s after the start, every 5 s, it points at the
/// last of <see cref="items"/> still lying about, unless a hint already shows.
/// </summary>
public sealed class BabyG2 : Behaviour
{
    public List<SceneObject> items = [];

    protected override void OnStart() => InvokeRepeating(nameof(hint), Game3MNG.FirstHintDelay, Game3MNG.HintPeriod);

    public void hint() => RepeatingHint.Show(items, second: true);
}
