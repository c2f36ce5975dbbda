using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Game-wide flags that hold for the whole run (never stored between runs), and the item categories.</summary>
public static class paraGlobal
{
    public enum ITEM_TAG
    {
        ITEMS1 = 0,
        ITEMS2 = 1,
        LONG_MAY = 2,
        GANG_TAY = 3,
        GIAY = 4,
        TAT = 5,
        PHU_KIEN = 6,
        TOC_1 = 7,
        TOC_2 = 8,
        TOC_3 = 9,
        SON_MOI = 10,
        MU = 11,
        MU2 = 12,
        AO_NGAN = 13,
        MAT = 14,
        QUAN = 15,
        TAP_DE = 16,
        PHAN = 17,
        LONG_MI = 18,
    }

    public enum SCENE
    {
        GAME1 = 0,
        GAME2 = 1,
        BIG_HERO = 2,
        ITEMS_CHOISE = 3,
    }

    public static bool sound = true;
    public static bool enablePress = true;
    public static bool EnableParticle = true;
    public static int w = 480;
    public static int h = 800;
    public static int NADMOB;

    /// <summary>The sound switch: the flag and the global volume together (off is volume 0, so the music runs on silently).</summary>
    public static void SetSound(World world, bool on)
    {
        sound = on;
        world.Audio.MasterVolume = on ? 1f : 0f;
    }

    private static void ResetDefaults()
    {
        sound = true;
        enablePress = true;
        EnableParticle = true;
        w = 480;
        h = 800;
        NADMOB = 0;
    }

    /// <summary>The position of a category's slot in a scene's slot list; 0 also means "no slot of its own".</summary>
    public static int getID(SCENE scene, ITEM_TAG tag) => scene switch
    {
        SCENE.GAME1 or SCENE.GAME2 => tag == ITEM_TAG.ITEMS2 ? 1 : 0,
        SCENE.BIG_HERO => tag switch
        {
            >= ITEM_TAG.LONG_MAY and <= ITEM_TAG.PHAN => (int)tag - 2,
            ITEM_TAG.LONG_MI => 16,
            _ => 0,
        },
        SCENE.ITEMS_CHOISE => tag switch
        {
            ITEM_TAG.LONG_MAY => 0,
            ITEM_TAG.GANG_TAY => 1,
            ITEM_TAG.TOC_1 => 2,
            ITEM_TAG.SON_MOI => 3,
            ITEM_TAG.MU => 4,
            ITEM_TAG.AO_NGAN => 5,
            ITEM_TAG.MAT => 6,
            ITEM_TAG.QUAN => 7,
            ITEM_TAG.PHAN => 8,
            ITEM_TAG.LONG_MI => 9,
            _ => 0,
        },
        _ => 0,
    };
}
