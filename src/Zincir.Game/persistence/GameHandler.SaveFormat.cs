using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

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

    /// <summary>Wraps an array in an object with one member, "Items". The serializer's code for the
    /// save file is generated at build time, so the first save of a run does not stall on
    /// reflection.</summary>
    public static class JsonHelper
    {
        public sealed class Wrapper<T>
        {
            public T[]? Items;
        }

        private static readonly SaveJson Pretty = new(new JsonSerializerOptions(SaveJson.Default.Options) { WriteIndented = true });

        /// <summary>1 once <see cref="Prepare"/> has queued the warm-up.</summary>
        private static int _prepared;

        /// <summary>Readies the serializer for the save format on a worker thread, once a process:
        /// its first use costs tens of milliseconds of setting itself up, which would otherwise
        /// fall in the frame of the first save or restore.</summary>
        public static void Prepare()
        {
            if (Interlocked.Exchange(ref _prepared, 1) == 0)
                ThreadPool.UnsafeQueueUserWorkItem(static _ => FromJson<PlayerData>(ToJson([new PlayerData()], true)), null);
        }

        /// <summary>The records of a save file's text; none when it is not JSON of that shape.</summary>
        public static T[]? FromJson<T>(string json)
        {
            try
            {
                return JsonSerializer.Deserialize(json, TypeInfo<T>(SaveJson.Default))?.Items;
            }
            catch (JsonException)
            {
                return null;
            }
        }

        public static string ToJson<T>(T[] array) => ToJson(array, false);

        public static string ToJson<T>(T[] array, bool prettyPrint) =>
            JsonSerializer.Serialize(new Wrapper<T> { Items = array }, TypeInfo<T>(prettyPrint ? Pretty : SaveJson.Default));

        private static JsonTypeInfo<Wrapper<T>> TypeInfo<T>(JsonSerializerContext context) =>
            context.GetTypeInfo(typeof(Wrapper<T>)) as JsonTypeInfo<Wrapper<T>>
            ?? throw new NotSupportedException($"the save format has no records of {typeof(T).Name}");
    }
}

/// <summary>The serializer's generated code for the save file: records with public fields.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameHandler.JsonHelper.Wrapper<GameHandler.PlayerData>))]
internal sealed partial class SaveJson : JsonSerializerContext;
