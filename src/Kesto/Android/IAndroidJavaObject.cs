namespace Kesto.Android;

/// <summary>
/// A Java object reached from the game on Android: the running activity or the player class. Arguments are plain
/// values (text, numbers, booleans). A call to a method the object lacks raises <see cref="AndroidJavaException"/>.
/// </summary>
public interface IAndroidJavaObject
{
    /// <summary>Calls an instance method that returns nothing.</summary>
    void Call(string methodName, params object?[] args);

    /// <summary>Calls an instance method and returns its value.</summary>
    T Call<T>(string methodName, params object?[] args);

    /// <summary>Calls a static method of the object's class that returns nothing.</summary>
    void CallStatic(string methodName, params object?[] args);

    /// <summary>Calls a static method of the object's class and returns its value.</summary>
    T CallStatic<T>(string methodName, params object?[] args);
}
