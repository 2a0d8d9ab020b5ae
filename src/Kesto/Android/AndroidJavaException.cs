namespace Kesto.Android;

/// <summary>What a Java call raises on the game side (a missing method, an exception thrown in Java).</summary>
public sealed class AndroidJavaException(string message) : Exception(message);
