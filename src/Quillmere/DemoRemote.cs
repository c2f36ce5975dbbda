using System.Text;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The remote road on one machine: a <see cref="LocalHttpServer"/> that serves the files of
/// content/remote/ (configuration texts, the zone B feed, the promotion pictures drawn from their
/// SVGs) and a probe that answers online until "/offline" is asked for, and again after "/online".
/// "{base}" in a text stands for the server's own address.
/// </summary>
public sealed class DemoRemote : IDisposable
{
    public const string Folder = "remote";

    private readonly LocalHttpServer server;
    private readonly Dictionary<string, (string Type, byte[] Body)> files = [];
    private volatile bool online = true;

    public DemoRemote(string contentRoot, IImageCodec codec)
    {
        server = new LocalHttpServer(Answer);
        var folder = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(folder))
        {
            server.Dispose();
            throw new ContentException($"{folder}: the demo server's folder is missing");
        }
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(file);
            switch (Path.GetExtension(file))
            {
                case ".txt":
                    files[name] = ("text/plain; charset=utf-8", Encoding.UTF8.GetBytes(File.ReadAllText(file).Trim().Replace("{base}", BaseUrl, StringComparison.Ordinal)));
                    break;
                case ".xml":
                    files[name] = ("application/xml", Encoding.UTF8.GetBytes(File.ReadAllText(file).Replace("{base}", BaseUrl, StringComparison.Ordinal)));
                    break;
                case ".svg":
                    files[Path.ChangeExtension(name, ".png")] = ("image/png", codec.EncodePng(codec.RasterizeSvg(file, "remote/" + name)));
                    break;
            }
        }
    }

    public string BaseUrl => server.BaseUrl;

    public bool Online
    {
        get => online;
        set => online = value;
    }

    /// <summary>The settings with every remote address pointing here.</summary>
    public GameSettings Apply(GameSettings settings) => settings with
    {
        ConfigServerMain = BaseUrl + "main.txt",
        ConfigServerEnd = BaseUrl + "end.txt",
        PromoFeedUrl = BaseUrl + "zoneb.xml",
        ProbeUrl = BaseUrl + "probe",
    };

    private Task Answer(LocalExchange ex)
    {
        switch (ex.Path)
        {
            case "/probe":
                return online ? ex.Answer(200, "online") : ex.Answer(503, "offline");
            case "/offline":
            case "/online":
                online = ex.Path == "/online";
                return ex.Answer(200, $"the probe now answers {(online ? "online" : "offline")}\n");
        }
        return files.TryGetValue(ex.Path.TrimStart('/'), out var file) ? ex.Answer(200, file.Type, file.Body) : ex.Answer(404, "not here\n");
    }

    public void Dispose() => server.Dispose();
}
