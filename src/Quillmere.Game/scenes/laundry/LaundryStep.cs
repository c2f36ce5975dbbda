namespace Quillmere.Game;

/// <summary>
/// The laundry's steps (<see cref="Game2MNG.state"/>) by name. Each is named for what the scene
/// waits for in it; the numbers are what the bottles' <c>state</c> in scene data and the logs use.
/// </summary>
public static class LaundryStep
{
    public const int Sorting = 0;
    public const int OpenForWhite = 1;
    public const int LoadWhite = 2;
    public const int CloseOnWhite = 3;
    public const int PourWhite = 4;
    public const int RunWhite = 5;
    public const int UnloadWhite = 6;
    public const int LoadColor = 7;
    public const int CloseOnColor = 8;
    public const int PourColor = 9;
    public const int RunColor = 10;
    public const int UnloadColor = 11;
    public const int Done = 12;
}
