/*
 * Ends a wash cycle: a touching load with the matching tag is swapped for the basket's own
 * picture, then the step counter moves on to the colours or finishes.
 */
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The basket: takes the washed load whose tag it names and shows it inside.</summary>
public sealed class Gio : Behaviour
{
    public SceneObject? gameob;
    /// <summary>
    /// Must be one of the two tags in the switch; any other value, even when matched, takes
    /// nothing.
    /// </summary>
    public string tag = "";

    protected override void OnTriggerEnter(Collider other)
    {
        var t = other.Object.Tag;
        if (t != tag) return;
        switch (t)
        {
            case "WhiteDragFromMC":
                Accept(other.Object);
                Game2MNG.current?.getColorClother();
                // Unlike getWhiteClother, getColorClother shows no hint itself.
                Game2MNG.current?.hint(LaundryHint.ColorLoad);
                break;
            case "ColorDragFromMC":
                Accept(other.Object);
                Game2MNG.current?.Complete();
                break;
        }
    }

    private void Accept(SceneObject load)
    {
        if (gameob.Exists()) gameob.SetActive(true);
        Destroy(load);
        GM.current?.getParticle(0, Object.Position);
    }
}
