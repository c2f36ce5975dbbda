using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A sideways strip of tools (its children) that follows the finger and, on release, glides to the
/// next tool, the previous one or back to the current one: one tool per swipe, however long.
/// </summary>
public sealed class ToolController : Behaviour
{
    public int currentTool = 1;
    public EaseKind type = EaseKind.InOutBack;
    [RuntimeState] public List<Vector3> tools = [];
    [RuntimeState] public Vector3 origin;
    [RuntimeState] public Vector3 currentPos;
    [RuntimeState] public bool hold;
    public float dx = 1f;

    private bool measured;

    protected override void OnStart() => Invoke(nameof(init), 0.2f);

    /// <summary>Where the strip must stand to bring each child to the snapping place. Runs once, before the strip first moves.</summary>
    public void init()
    {
        if (measured) return;
        measured = true;
        tools = [];
        float z = Object.Position.Z;
        foreach (var child in Object.Children)
        {
            if (child.IsDestroyed) continue;
            var p = child.Position;
            tools.Add(new Vector3(-p.X, -p.Y, -z));
        }
    }

    public Vector3 getMousePosition() => World.Pointer.WorldPosition;

    protected override void OnPressBegan()
    {
        init();
        World.Tweens.StopAll(Object);
        origin = getMousePosition();
        hold = true;
    }

    protected override void OnUpdate(float dt)
    {
        if (!hold) return;
        var p = getMousePosition();
        Object.Position += new Vector3(p.X - origin.X, 0, 0);
        origin = p;
    }

    protected override void OnPressEnded()
    {
        if (!hold) return;
        hold = false;
        okGetTooL();
    }

    public void okGetTooL()
    {
        if (tools.Count == 0) return;
        float d = Object.Position.X - currentPos.X;
        if (d > dx) currentTool--;
        else if (d < -dx) currentTool++;
        currentTool = Math.Clamp(currentTool, 0, tools.Count - 1);
        MoveTo(tools[currentTool]);
    }

    public void MoveTo(Vector3 to) => World.Tweens.Move(Object, to, 0.5f, type).OnComplete(this, nameof(_EndMove));

    public void _EndMove() => currentPos = tools[currentTool];

    /// <summary>The tool nearest the strip's x, for children laid out left to right.</summary>
    public int getToolId()
    {
        float x = Object.Position.X;
        for (int i = tools.Count - 1; i >= 0; i--)
        {
            if (!(x < tools[i].X)) continue;
            if (i == tools.Count - 1) return i;
            return (tools[i].X + tools[i + 1].X) * 0.5f > x ? i + 1 : i;
        }
        return 0;
    }
}
