namespace Quillmere.Game;

/// <summary>The laundry's hint spots, by their place in <see cref="Game2MNG.pos"/> (a load's <c>id</c> names one too).</summary>
public static class LaundryHint
{
    public const int Door = 0;
    public const int WhiteBottle = 1;
    public const int ColorBottle = 2;
    public const int Run = 3;
    public const int WhiteLoad = 4;
    public const int ColorLoad = 5;
    public const int Basket = 6;
}
