using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The scrub mask the scenes use: its two completions go to callbacks set in scene data.</summary>
public sealed class CanErase : CanEraseable
{
    public ConfiguredCallback? OnClearFinish;
    public ConfiguredCallback? OnFillFinish;

    protected override void ClearFinish()
    {
        OnClearFinish?.Execute();
        Log("Clear");
    }

    protected override void FillFinish()
    {
        OnFillFinish?.Execute();
        Log("Fill");
    }
}
