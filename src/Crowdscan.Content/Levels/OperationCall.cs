namespace Crowdscan.Content;

/// <summary>One entry of a scene event list: an operation, the node it acts on, and its arguments.</summary>
public sealed record OperationCall(string Target, SceneOperation Operation, IReadOnlyList<object> Arguments);
