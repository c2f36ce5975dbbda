/*
 * Dresses the character when a flying copy sent by ItemCarry.Send enters its trigger. OnCreated
 * first fills in the renderers that were not set; OnTriggerEnter then reads the copy's category,
 * finds the renderer through Part, empties the parts that cannot be worn with it and puts the
 * copy's picture on. The running count in dressed is what Game6MNG reports as progress. A new
 * category needs its two fields, its lookup in OnCreated and an entry in both switches.
 */
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The character: seventeen parts, each an object with its renderer, dressed by the flying copies
/// that enter its trigger. A hair style empties the other two, a hat the other kind of hat.
/// </summary>
public sealed class PersonController : Behaviour
{
    public SceneObject? longmay;
    public SceneObject? gangtay;
    public SceneObject? giay;
    public SceneObject? tat;
    public SceneObject? phukien;
    public SceneObject? toc_1;
    public SceneObject? toc_2;
    public SceneObject? toc_3;
    public SceneObject? son_moi;
    public SceneObject? mu;
    public SceneObject? mu2;
    public SceneObject? ao_ngan;
    public SceneObject? mat;
    public SceneObject? quan;
    public SceneObject? tap_de;
    public SceneObject? phan;
    public SceneObject? long_mi;

    public SpriteRenderer? render_longmay;
    public SpriteRenderer? render_gangtay;
    public SpriteRenderer? render_giay;
    public SpriteRenderer? render_tat;
    public SpriteRenderer? render_phukien;
    public SpriteRenderer? render_toc_1;
    public SpriteRenderer? render_toc_2;
    public SpriteRenderer? render_toc_3;
    public SpriteRenderer? render_son_moi;
    public SpriteRenderer? render_mu;
    public SpriteRenderer? render_mu2;
    public SpriteRenderer? render_ao_ngan;
    public SpriteRenderer? render_mat;
    public SpriteRenderer? render_quan;
    public SpriteRenderer? render_tap_de;
    public SpriteRenderer? render_phan;
    public SpriteRenderer? render_long_mi;

    /// <summary>Played as a part is dressed.</summary>
    public AudioClip? put;

    /// <summary>How many items have been put on.</summary>
    [RuntimeState] public int dressed;

    /// <summary>The renderer that a category dresses, or null for a category that dresses no part.</summary>
    public SpriteRenderer? Part(paraGlobal.ITEM_TAG tag) => tag switch
    {
        paraGlobal.ITEM_TAG.LONG_MAY => render_longmay,
        paraGlobal.ITEM_TAG.GANG_TAY => render_gangtay,
        paraGlobal.ITEM_TAG.GIAY => render_giay,
        paraGlobal.ITEM_TAG.TAT => render_tat,
        paraGlobal.ITEM_TAG.PHU_KIEN => render_phukien,
        paraGlobal.ITEM_TAG.TOC_1 => render_toc_1,
        paraGlobal.ITEM_TAG.TOC_2 => render_toc_2,
        paraGlobal.ITEM_TAG.TOC_3 => render_toc_3,
        paraGlobal.ITEM_TAG.SON_MOI => render_son_moi,
        paraGlobal.ITEM_TAG.MU => render_mu,
        paraGlobal.ITEM_TAG.MU2 => render_mu2,
        paraGlobal.ITEM_TAG.AO_NGAN => render_ao_ngan,
        paraGlobal.ITEM_TAG.MAT => render_mat,
        paraGlobal.ITEM_TAG.QUAN => render_quan,
        paraGlobal.ITEM_TAG.TAP_DE => render_tap_de,
        paraGlobal.ITEM_TAG.PHAN => render_phan,
        paraGlobal.ITEM_TAG.LONG_MI => render_long_mi,
        _ => null,
    };

    /// <summary>The object of the part a category dresses, or null.</summary>
    public SceneObject? PartObject(paraGlobal.ITEM_TAG tag) => tag switch
    {
        paraGlobal.ITEM_TAG.LONG_MAY => longmay,
        paraGlobal.ITEM_TAG.GANG_TAY => gangtay,
        paraGlobal.ITEM_TAG.GIAY => giay,
        paraGlobal.ITEM_TAG.TAT => tat,
        paraGlobal.ITEM_TAG.PHU_KIEN => phukien,
        paraGlobal.ITEM_TAG.TOC_1 => toc_1,
        paraGlobal.ITEM_TAG.TOC_2 => toc_2,
        paraGlobal.ITEM_TAG.TOC_3 => toc_3,
        paraGlobal.ITEM_TAG.SON_MOI => son_moi,
        paraGlobal.ITEM_TAG.MU => mu,
        paraGlobal.ITEM_TAG.MU2 => mu2,
        paraGlobal.ITEM_TAG.AO_NGAN => ao_ngan,
        paraGlobal.ITEM_TAG.MAT => mat,
        paraGlobal.ITEM_TAG.QUAN => quan,
        paraGlobal.ITEM_TAG.TAP_DE => tap_de,
        paraGlobal.ITEM_TAG.PHAN => phan,
        paraGlobal.ITEM_TAG.LONG_MI => long_mi,
        _ => null,
    };

    protected override void OnCreated()
    {
        // A renderer already set is kept; otherwise it is looked up on the part's object. With
        // neither, it stays null, Part returns null for that category, and its copies are passed
        // over.
        render_longmay ??= longmay?.Get<SpriteRenderer>();
        render_gangtay ??= gangtay?.Get<SpriteRenderer>();
        render_giay ??= giay?.Get<SpriteRenderer>();
        render_tat ??= tat?.Get<SpriteRenderer>();
        render_phukien ??= phukien?.Get<SpriteRenderer>();
        render_toc_1 ??= toc_1?.Get<SpriteRenderer>();
        render_toc_2 ??= toc_2?.Get<SpriteRenderer>();
        render_toc_3 ??= toc_3?.Get<SpriteRenderer>();
        render_son_moi ??= son_moi?.Get<SpriteRenderer>();
        render_mu ??= mu?.Get<SpriteRenderer>();
        render_mu2 ??= mu2?.Get<SpriteRenderer>();
        render_ao_ngan ??= ao_ngan?.Get<SpriteRenderer>();
        render_mat ??= mat?.Get<SpriteRenderer>();
        render_quan ??= quan?.Get<SpriteRenderer>();
        render_tap_de ??= tap_de?.Get<SpriteRenderer>();
        render_phan ??= phan?.Get<SpriteRenderer>();
        render_long_mi ??= long_mi?.Get<SpriteRenderer>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Get<ItemCarry>() is not { } item) return;
        var tag = item.getTag();
        // Checked before anything is cleared, so a category without a renderer leaves the
        // character as it was. The copy flies on, and its own landing puts it away.
        if (Part(tag) is not { } render) return;
        switch (tag)
        {
            // Hair styles exclude one another. All three are emptied, the one about to be dressed
            // included, so there is no need to know which is worn: when TOC_2 arrives over a worn
            // TOC_1, all three go null and only render_toc_2 is filled below.
            case paraGlobal.ITEM_TAG.TOC_1 or paraGlobal.ITEM_TAG.TOC_2 or paraGlobal.ITEM_TAG.TOC_3:
                Clear(render_toc_1);
                Clear(render_toc_2);
                Clear(render_toc_3);
                break;
            // The same for the two hats, leaving hair alone. Other categories match no case and
            // replace just their own picture.
            case paraGlobal.ITEM_TAG.MU or paraGlobal.ITEM_TAG.MU2:
                Clear(render_mu);
                Clear(render_mu2);
                break;
        }
        // Must follow the switch, which may have just emptied this very renderer.
        render.Sprite = item.getSprite();
        // Counts arrivals, not filled parts: three items tried on the same part add 3, and
        // clearing a rival part takes nothing off.
        dressed++;
        GM.current?.getParticle(0, render.Object.Position);
        if (put is not null) World.PlayClipAt(put, render.Object.Position);
        // Without a delay the copy stops and is switched off here, wherever it met the trigger;
        // being disabled also cancels a landing timer already running on it.
        ItemCarry.PutAway(other.Object);
    }

    private static void Clear(SpriteRenderer? r)
    {
        // A part with no renderer is skipped. Only the picture goes and the object stays active,
        // so setting a sprite is enough to dress it again.
        if (r is not null) r.Sprite = null;
    }
}
