using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Yes in the simple quit popup: leaves the game.</summary>
public sealed class btn_yes : Behaviour
{
    protected override void OnPressBegan() => World.Services.Platform.Quit();
}
