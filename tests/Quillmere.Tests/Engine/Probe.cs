using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

/// <summary>Moments as they happened. Its own type, so template copies share it rather than copy it.</summary>
public sealed class Journal : List<string>;

/// <summary>A behaviour that writes each moment it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public Journal Journal { get; set; } = [];
    public string Label { get; set; } = "p";
    public Action<Probe>? WhenCreated { get; set; }

    private void Note(string moment) => Journal.Add($"{Label}.{moment}");

    protected override void OnCreated()
    {
        Note("created");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnabled() => Note("enabled");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate(float dt) => Note("update");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnTriggerEnter(Collider other) => Note("enter:" + other.Object.Name);
    protected override void OnTriggerStay(Collider other) => Note("stay:" + other.Object.Name);
    protected override void OnPressBegan() => Note("pressBegan");
    protected override void OnPressEnded() => Note("pressEnded");
    protected override void OnPressEndedOver() => Note("pressEndedOver");

    public void Ping() => Note("ping");
}
