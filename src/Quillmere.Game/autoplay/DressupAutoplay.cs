using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The dress-up: each category in turn, its tray scrolled a little, the item in the middle put on;
/// then the top coloured from the paint dots, the garden swiped in and a photo taken (the
/// grown-ups' question that follows it closed again).
/// </summary>
[Autoplay("game6")]
public sealed class DressupAutoplay : AutoplayScript
{
    public override IEnumerable<AutoStep> Play()
    {
        // The category buttons have popped up by now.
        yield return AutoStep.Wait(Items_choiseMNG.FirstDelay + 10 * Items_choiseMNG.Stagger + 0.4f);
        var tray = Get("Tray");
        var trayAt = tray.Position;
        var scroll = tray.Get<GMContainer_Scroll_Type_One>();
        foreach (var button in Get("Picker").Children)
        {
            yield return AutoStep.Tap(button.Position);
            yield return AutoStep.Wait(0.6f);
            yield return AutoStep.Drag(trayAt + new Vector3(0, -0.9f, 0), trayAt + new Vector3(0, -0.5f, 0), 8);
            yield return AutoStep.Wait(1.2f);
            if (scroll?.middle() is not { } item) continue;
            yield return AutoStep.Tap(item.getPos());
            yield return AutoStep.Wait(1.2f);
        }

        // The blue dot, fourth from the bottom of the palette.
        var palette = Get("Palette");
        var dots = palette.Get<SpriteRenderer>()?.Sprite?.Texture;
        if (dots is not null) yield return AutoStep.Tap(palette.Position + new Vector3(0, (dots.Height / 2 - 214) / Sprite.PixelsPerUnit, 0));
        yield return AutoStep.Wait(0.6f);

        var open = new Vector3(-0.05f, 1f, 0);
        yield return AutoStep.Drag(open, open + new Vector3(2.8f, 0, 0), 12);
        yield return AutoStep.Wait(0.8f);
        yield return AutoStep.Tap(At("Camera_Button"));
        yield return AutoStep.Wait(0.3f);
        yield return AutoStep.Tap(At("Camera/ParentalGate/Panel/Close"));
        yield return AutoStep.Wait(0.8f);
    }
}
