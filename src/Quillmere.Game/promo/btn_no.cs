using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>No in the simple quit popup: the popup bounces away and play goes on.</summary>
public sealed class btn_no : Behaviour
{
    public PopupAni? popup;

    protected override void OnPressBegan()
    {
        paraGlobal.enablePress = true;
        if (popup.Exists()) popup.AnimationOut();
        Log("No");
    }
}
