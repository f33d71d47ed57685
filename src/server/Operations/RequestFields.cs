using System.Collections;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LevelServer.Operations;

/// <summary>
/// What the request log adds beside its line for a structured log: the route the request matched
/// and, when the setting allows it, the client's address.
/// </summary>
internal sealed class RequestFields(string route, string? client) : IReadOnlyList<KeyValuePair<string, object?>>
{
    public static RequestFields Of(HttpContext context, bool withClient) => new(
        (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(none)",
        withClient ? context.Connection.RemoteIpAddress?.ToString() : null);

    private IEnumerable<KeyValuePair<string, object?>> Pairs()
    {
        yield return new("Route", route);
        if (client != null) yield return new("Client", client);
    }

    public int Count => client != null ? 2 : 1;

    public KeyValuePair<string, object?> this[int index] => Pairs().ElementAt(index);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => Pairs().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => client != null ? $"{route} from {client}" : route;
}
