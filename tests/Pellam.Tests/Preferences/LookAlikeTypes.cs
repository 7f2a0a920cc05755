// Classes that the binary object serializer writes in shapes near our record, some
// accepted by the reader and some not. They live in the test library, so the files
// they make name the test library, not the game's.

namespace Pellam.Tests.Preferences.LookAlike
{
    [Serializable]
    public class PlayerData
    {
        public bool sound = true;
        public bool music = true;
        public string userId = "";
        public string saveDate = "";
        public bool RODOAccepted = false;
    }
}

namespace Pellam.Tests.Preferences.WrongTypes
{
    [Serializable]
    public class PlayerData
    {
        public int sound = 1;
        public bool music = true;
        public string userId = "";
        public string saveDate = "";
        public bool RODOAccepted = false;
    }
}

namespace Pellam.Tests.Preferences.TextAsObject
{
    [Serializable]
    public class PlayerData
    {
        public bool sound = true;
        public bool music = true;
        public object userId = new Version(1, 2);
        public string saveDate = "";
        public bool RODOAccepted = false;
    }
}

namespace Pellam.Tests.Preferences.MissingMember
{
    [Serializable]
    public class PlayerData
    {
        public bool sound = true;
        public bool music = true;
        public string userId = "";
        public string saveDate = "";
    }
}

namespace Pellam.Tests.Preferences.ExtraMember
{
    [Serializable]
    public class PlayerData
    {
        public bool sound = true;
        public bool music = true;
        public string userId = "";
        public string saveDate = "";
        public bool RODOAccepted = false;
        public int highScore = 7;
    }
}

namespace Pellam.Tests.Preferences.Other
{
    [Serializable]
    public class SettingsData
    {
        public bool sound = true;
        public bool music = true;
        public string userId = "";
        public string saveDate = "";
        public bool RODOAccepted = false;
    }

    [Serializable]
    public class Holder
    {
        public Pellam.App.PlayerData inner = new();
    }
}
