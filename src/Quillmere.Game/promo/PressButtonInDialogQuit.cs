using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A button of the quit dialog: runs the operation named <see cref="mess"/> on every behaviour of <see cref="OJReceive"/>.</summary>
public sealed class PressButtonInDialogQuit : Behaviour
{
    public string mess = "";
    public SceneObject? OJReceive;

    protected override void OnPressBegan()
    {
        if (OJReceive.Exists() && mess.Length > 0) OJReceive.SendMessage(mess);
    }
}
