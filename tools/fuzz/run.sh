#!/usr/bin/env bash
# Fuzzes one of the game's readers with AFL++ for a while, then replays what it found.
#   tools/fuzz/run.sh MODE [SECONDS]     (default 600 seconds)
# MODE: ini prefs settings decks font wav png category window
# Needs: the .NET SDK, AFL++ (apt-get install -y afl++). See README.md beside this script.
set -euo pipefail

mode="${1:-}"
seconds="${2:-600}"
# The assembly whose code is instrumented, and the namespaces or types in it AFL++ is shown.
assembly=Pellam.dll
case "$mode" in
  ini) prefixes=(Pellam.Content); extra=() ;;
  prefs) prefixes=(Pellam.App); extra=(System.Formats.Nrbf.dll) ;;
  settings) prefixes=(Pellam.Settings); extra=() ;;
  decks) prefixes=(Pellam.Content.PlayerDecks Pellam.Content.IniDocument Pellam.Content.DeckReader); extra=() ;;
  font) assembly=Pellam.Engine.dll; prefixes=(Pellam.Engine.FontValidator Pellam.Engine.FontFace Pellam.Engine.Font); extra=() ;;
  wav) assembly=Pellam.Engine.dll; prefixes=(Pellam.Engine.WavDecoder Pellam.Engine.AudioClip); extra=() ;;
  png) assembly=Pellam.Engine.dll; prefixes=(Pellam.Engine.Sprite); extra=() ;;
  category) prefixes=(Pellam.Content.CategoryFile); extra=() ;;
  window) assembly=Pellam.Engine.dll; prefixes=(Pellam.Engine.Hosting.WindowSettings); extra=() ;;
  *) echo "usage: $0 ini|prefs|settings|decks|font|wav|png|category|window [SECONDS]" >&2; exit 2 ;;
esac
command -v afl-fuzz >/dev/null || { echo "afl-fuzz is not installed: apt-get install -y afl++" >&2; exit 1; }

here="$(cd "$(dirname "$0")" && pwd)"
cd "$here"
build="$here/out/$mode"
findings="$here/findings/$mode"

dotnet tool restore >/dev/null
mkdir -p "$here/findings"

# A fresh build each time: instrumenting twice is refused. The plain copy makes the seeds and replays findings;
# instrumented code only runs under afl-fuzz.
plain="$here/out/$mode-plain"
rm -rf "$build" "$plain"
mkdir -p "$here/out"
flock "$here/out/.build.lock" dotnet publish Pellam.Fuzz -c Release -o "$plain" --nologo -v quiet
cp -r "$plain" "$build"
dotnet sharpfuzz "$build/$assembly" "${prefixes[@]}"
for dll in "${extra[@]}"; do dotnet sharpfuzz "$build/$dll"; done

# Seeds are made from the game's content and its own writer, so they follow any change to either.
dotnet "$plain/Pellam.Fuzz.dll" seeds "$here/seeds/$mode-run" >/dev/null

export AFL_SKIP_BIN_CHECK=1                      # the target is dotnet; the instrumentation is in the assemblies
export AFL_NO_UI="${AFL_NO_UI:-1}"               # plain status lines, fit for a log
export AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1   # core_pattern may pipe crashes elsewhere
export AFL_SKIP_CPUFREQ=1
export AFL_AUTORESUME=1                          # a second run goes on from the first one's findings
export AFL_NO_AFFINITY=1

afl-fuzz -i "$here/seeds/$mode-run/$mode" -o "$findings" -x "$here/$mode.dict" -t 5000 -m none -V "$seconds" \
  -- dotnet "$build/Pellam.Fuzz.dll" "$mode" || true

stats="$findings/default/fuzzer_stats"
if [ -f "$stats" ]; then
  echo "== $mode: $(grep -E '^(run_time|execs_done|execs_per_sec|corpus_count|saved_crashes|saved_hangs|bitmap_cvg) ' "$stats" | tr -s ' ' | tr '\n' ' ')"
fi
for kind in crashes hangs; do
  dir="$findings/default/$kind"
  if compgen -G "$dir/id:*" >/dev/null; then
    echo "== replaying $kind"
    dotnet "$plain/Pellam.Fuzz.dll" "$mode" --replay "$dir" || true
  fi
done
