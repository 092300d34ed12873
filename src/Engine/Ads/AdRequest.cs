/*
 * Holds a read-only snapshot of ad targeting settings. A caller chains calls on the nested
 * Builder, each of which changes that builder and returns it, then calls Build, which hands the
 * builder to the private constructor. The constructor copies the collections, so a builder can be
 * changed or built again without altering requests already made.
 */
namespace Engine;

/// <summary>The targeting settings sent with one ad load; made with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest(Builder builder)
    {
        TestDevices = builder.TestDevices.ToArray();
        Keywords = builder.Keywords.ToArray();
        Gender = builder.Gender;
        Birthday = builder.Birthday;
        ChildDirected = builder.ChildDirected;
        Extras = new Dictionary<string, string>(builder.Extras);
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }

    public Gender Gender { get; }

    public DateTime? Birthday { get; }

    /// <summary>Null when the request leaves the child-directed treatment to the network.</summary>
    public bool? ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Collects the settings in the order they are given.</summary>
    public sealed class Builder
    {
        internal List<string> TestDevices { get; } = new();

        internal List<string> Keywords { get; } = new();

        /// <summary>
        /// Stays Gender.Unknown, the enum's zero value, until SetGender is called.
        /// </summary>
        internal Gender Gender { get; private set; }

        internal DateTime? Birthday { get; private set; }

        internal bool? ChildDirected { get; private set; }

        internal Dictionary<string, string> Extras { get; } = new();

        public Builder AddTestDevice(string deviceId)
        {
            TestDevices.Add(deviceId);
            return this;
        }

        public Builder AddKeyword(string keyword)
        {
            // Repeated keywords are kept, in call order.
            Keywords.Add(keyword);
            return this;
        }

        public Builder SetGender(Gender gender)
        {
            Gender = gender;
            return this;
        }

        public Builder SetBirthday(DateTime birthday)
        {
            Birthday = birthday;
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            // Passing false still counts as an answer: the value is then no longer null, so the
            // choice is not left to the network.
            ChildDirected = childDirected;
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            // The last value for a key wins: adding "a" as "1" and then as "2" leaves one entry,
            // "2", where Dictionary.Add would throw.
            Extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(this);
    }
}
