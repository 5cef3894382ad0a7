using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace Kestrow.Engine.Raylib.Tests;

/// <summary>
/// This test assembly run as a program: <c>--window-test TYPE METHOD RESULT-FILE</c> runs one window test in
/// this process and, when it fails, writes the exception to RESULT-FILE. The test host starts it for every
/// window test (see <see cref="WindowTestProcess"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is not [WindowTestProcess.Flag, var typeName, var methodName, var resultFile]) return 0;
        try
        {
            Run(typeName, methodName);
            return 0;
        }
        catch (Exception e)
        {
            File.WriteAllText(resultFile, JsonSerializer.Serialize(new Dictionary<string, string?>
            {
                ["type"] = e.GetType().FullName,
                ["message"] = e.Message,
                ["stackTrace"] = e.StackTrace,
            }));
            return 1;
        }
    }

    private static void Run(string typeName, string methodName)
    {
        var type = typeof(Program).Assembly.GetType(typeName, throwOnError: true)!;
        var method = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static, Type.EmptyTypes)
            ?? throw new MissingMethodException(typeName, methodName);
        object? instance = method.IsStatic ? null : Activator.CreateInstance(type);
        try
        {
            var returned = method.Invoke(instance, null);
            if (returned is Task task) task.GetAwaiter().GetResult();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }
}
