# Shared by the packaging scripts: options, the game's version and names, a self-contained publish.
# Each script takes:
#   --out DIR    where the package is written (default: out/ in the repository)
#   --from DIR   an already published self-contained build of the script's runtime to package, instead of
#                publishing one (the tests hand over the build they published once)
set -euo pipefail
# A failure inside $(...) stops the script too.
shopt -s inherit_errexit

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
here="$repo/tools/packaging"
out="$repo/out"
from=""
rid="${rid:-}"

while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --from) from="$2"; shift 2 ;;
    --rid) rid="$2"; shift 2 ;;
    *) echo "unknown option $1 (options: --out DIR, --from DIR${rid:+, --rid RID})" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"

# The one version of the game: the project file's.
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/src/Pellam/Pellam.csproj" | head -n1)"
[ -n "$version" ] || { echo "no <Version> in src/Pellam/Pellam.csproj" >&2; exit 1; }

# The identifier of the application on the desktops (freedesktop, AppStream, macOS bundle).
app_id="example.pellam.Pellam"

# A scratch folder beside the package, removed when the script ends.
work="$(mktemp -d "$out/.pack-XXXXXX")"
trap 'rm -rf "$work"' EXIT

# publish RID: prints the folder of a self-contained build of the game for RID (the --from one if given).
publish() {
  if [ -n "$from" ]; then
    [ -x "$from/Pellam" ] || [ -f "$from/Pellam.exe" ] || { echo "--from $from holds no published game" >&2; exit 1; }
    (cd "$from" && pwd)
    return
  fi
  dotnet publish "$repo/src/Pellam" -c Release -r "$1" --self-contained -o "$work/publish-$1" \
    --artifacts-path "$work/artifacts" --nologo --disable-build-servers >&2 || { echo "dotnet publish failed for $1" >&2; exit 1; }
  echo "$work/publish-$1"
}
