using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The home screen's opening: 3 s in, the character winks, stops waving, and the stain and the text appear.</summary>
public sealed class HomeMNG : Behaviour
{
    public Animator? eye;
    public Animator? hand;
    public SceneObject? text;
    public SceneObject? vetban;

    protected override void OnStart() => init();

    public void init() => Invoke(nameof(ban), 3f);

    public void ban()
    {
        if (eye.Exists()) eye.Play("eye2");
        if (hand.Exists()) hand.Enabled = false;
        if (vetban.Exists()) vetban.SetActive(true);
        if (text.Exists()) text.SetActive(true);
    }
}
