using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The save file's format: one object whose member "Items" lists a record per square.</summary>
public sealed partial class GameHandler
{
    [Serializable]
    public sealed class PlayerData
    {
        public int KareNo;
        public int Sutun;
        public int Satir;
    }

    /// <summary>Wraps an array in an object with one member, "Items".</summary>
    public static class JsonHelper
    {
        public sealed class Wrapper<T>
        {
            public T[]? Items;
        }

        public static T[]? FromJson<T>(string json) => Json.FromJson<Wrapper<T>>(json)?.Items;

        public static string ToJson<T>(T[] array) => ToJson(array, false);

        public static string ToJson<T>(T[] array, bool prettyPrint) =>
            Json.ToJson(new Wrapper<T> { Items = array }, prettyPrint);
    }
}
