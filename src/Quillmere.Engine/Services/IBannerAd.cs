namespace Quillmere.Engine;

/// <summary>One banner; showing and hiding it does not reload it.</summary>
public interface IBannerAd
{
    void Load();

    void Show();

    void Hide();
}
