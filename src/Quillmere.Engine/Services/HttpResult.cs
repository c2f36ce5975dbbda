/*
 * Holds the outcome of a request; a default instance has neither value nor error, so it is not Ok.
 */
namespace Quillmere.Engine;

public readonly record struct HttpResult<T>(T? Value, string? Error) where T : class
{
    public bool Ok => Error is null && Value is not null;

    public static HttpResult<T> Success(T value) => new(value, null);

    public static HttpResult<T> Failure(string error) => new(null, error);
}
