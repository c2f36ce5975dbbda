using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The repeating hint of the hanging scene and of <see cref="BabyG2"/>.</summary>
public static class RepeatingHint
{
    /// <summary>The last entry still there and active, or none.</summary>
    public static SceneObject? LastLeft(IReadOnlyList<SceneObject> items)
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Exists() && items[i].ActiveInHierarchy) return items[i];
        return null;
    }

    /// <summary>Unless a hint already shows, points at <see cref="LastLeft"/> with the first or the second marker.</summary>
    public static void Show(IReadOnlyList<SceneObject> items, bool second)
    {
        if (HintController.current is not { } hints || hints.isShow()) return;
        if (LastLeft(items) is not { } item) return;
        var at = Holdable.RestingAt(item);
        if (second) hints.showHintTwo(at);
        else hints.showHintOne(at);
    }
}
