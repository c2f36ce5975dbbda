namespace Quillmere.Engine;

/// <summary>A callback set in scene data: a target behaviour and the name of one of its parameterless methods.</summary>
public sealed class ConfiguredCallback
{
    public Behaviour? Target { get; set; }
    public string Method { get; set; } = "";

    public bool IsEmpty => !Target.Exists() || Method.Length == 0;

    /// <summary>Invokes the method on the target; does nothing when empty.</summary>
    public void Execute()
    {
        if (IsEmpty) return;
        var step = MethodBinder.Step(Target!.GetType(), Method)
            ?? throw new InvalidOperationException($"{Target.GetType().Name} on '{Target.Object.Path}' has no method '{Method}'");
        step(Target);
    }

    public static void ExecuteAll(IEnumerable<ConfiguredCallback>? list)
    {
        if (list is null) return;
        foreach (var c in list) c.Execute();
    }
}
