#!/usr/bin/env bash
# Builds the release a player downloads: hound-rush-VERSION-linux-x86_64.tar.gz (the trimmed
# single-file game, raylib's libraylib.so, the icons, the desktop entry, the metainfo, the licences and
# an install.sh that needs no .NET), and with --deb also hound-rush_VERSION_amd64.deb.
#
#   packaging/release.sh [--deb] [--out DIR] [--build DIR]
#
#   --deb          build the Debian package too (needs dpkg-deb and strip)
#   --out DIR      where the files go (default artifacts/release)
#   --build DIR    package an existing trimmed build instead of publishing one
#                  (the output of "dotnet publish src/HoundRush -c Release -r linux-x64")
#
# Two runs from the same commit give the same bytes: every file's time is SOURCE_DATE_EPOCH (default:
# the time of the last commit), names are sorted, owners are root, and gzip writes no name or time.
# The .deb's Maintainer is "$DEBFULLNAME <$DEBEMAIL>" when those are set (Debian's usual variables),
# else the project's name with the address of the last commit's author.
set -euo pipefail
cd "$(dirname "$0")/.."

id=io.github.houndrush.HoundRush
deb=false
out=artifacts/release
build=""
while [ $# -gt 0 ]; do
    case "$1" in
        --deb) deb=true; shift ;;
        --out) out="${2:?--out needs a directory}"; shift 2 ;;
        --out=*) out="${1#*=}"; shift ;;
        --build) build="${2:?--build needs a directory}"; shift 2 ;;
        --build=*) build="${1#*=}"; shift ;;
        -h|--help) sed -n '2,17p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "release.sh: unknown option '$1' (try --help)" >&2; exit 64 ;;
    esac
done

version="$(sed -n 's|.*<Version>\([^<]*\)</Version>.*|\1|p' Directory.Build.props)"
[ -n "$version" ] || { echo "release.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
if [ -z "${SOURCE_DATE_EPOCH:-}" ]; then
    SOURCE_DATE_EPOCH="$(git log -1 --format=%ct 2>/dev/null || true)"
    [ -n "$SOURCE_DATE_EPOCH" ] || { echo "release.sh: not a git checkout: set SOURCE_DATE_EPOCH" >&2; exit 1; }
fi
export SOURCE_DATE_EPOCH
# Sorting and the dates written into the changelog do not depend on who builds.
export LC_ALL=C TZ=UTC
umask 022

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if [ -z "$build" ]; then
    build="$work/build"
    echo "Publishing the game..."
    # A release is built from nothing an earlier Release build left: the trimmer writes its symbol
    # files over the old ones in place, and a longer old file leaves its tail in the new one (and so a
    # different id in each assembly). ContinuousIntegrationBuild writes the source paths as /_/, so
    # where the clone lies leaves no trace; without Source Link the clone's remote is not written into
    # the symbols either. The Debug builds the tests use are left alone.
    rm -rf src/*/obj/Release src/*/bin/Release
    dotnet publish src/HoundRush -c Release -r linux-x64 -p:ContinuousIntegrationBuild=true -p:EnableSourceLink=false \
        -o "$build" -nologo -v quiet
fi
[ -x "$build/HoundRush" ] && [ -f "$build/libraylib.so" ] || { echo "release.sh: no HoundRush and libraylib.so in $build" >&2; exit 1; }
built_version="$("$build/HoundRush" --version | sed 's/^Hound Rush //')"
[ "$built_version" = "$version" ] || { echo "release.sh: the build is $built_version, the tree says $version" >&2; exit 1; }

mkdir -p "$out"
out="$(cd "$out" && pwd)"

# What every package holds, made once.
parts="$work/parts"
mkdir -p "$parts"
packaging/licenses.sh notices "$parts/THIRD-PARTY-NOTICES"
"$build/HoundRush" --export-icons "$parts/icons" 2>/dev/null
[ -f "$parts/icons/hicolor/256x256/apps/$id.png" ] || { echo "release.sh: the game drew no icons" >&2; exit 1; }
# The manual page is the --help text; an empty data folder, so it names the default keys.
man="$parts/hound-rush.6"
"$build/HoundRush" --data-dir "$work/no-saves" --help | packaging/manpage.sh "$version" > "$man"

# A package's files take the commit's time, and its folders are all 755, whatever the umask was.
settle() {
    find "$1" -type d -exec chmod 755 {} +
    find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
}

# --- the tarball -----------------------------------------------------------------------------------
name="hound-rush-$version-linux-x86_64"
tree="$work/tar/$name"
install -D -m 755 "$build/HoundRush" "$tree/HoundRush"
install -D -m 644 "$build/libraylib.so" "$tree/libraylib.so"
install -D -m 644 src/HoundRush/Assets/Fonts/LICENSE "$tree/licenses/DejaVu-fonts.txt"
install -D -m 644 LICENSE "$tree/LICENSE"
install -D -m 644 "$parts/THIRD-PARTY-NOTICES" "$tree/THIRD-PARTY-NOTICES"
install -D -m 644 "packaging/$id.desktop" "$tree/$id.desktop"
install -D -m 644 "packaging/$id.metainfo.xml" "$tree/$id.metainfo.xml"
install -D -m 755 packaging/install.sh "$tree/install.sh"
install -D -m 755 packaging/uninstall.sh "$tree/uninstall.sh"
install -D -m 644 CHANGELOG.md "$tree/CHANGELOG.md"
install -D -m 644 "$man" "$tree/hound-rush.6"
for png in "$parts"/icons/hicolor/*/apps/"$id.png"; do
    install -D -m 644 "$png" "$tree/icons/${png#"$parts"/icons/}"
done
cat > "$tree/README" <<EOF
Hound Rush $version for Linux (x86_64)

  ./install.sh       install it for you under ~/.local (--prefix DIR: elsewhere)
  ./HoundRush        or play from this folder without installing
  man ./hound-rush.6 the manual page (the same text as ./HoundRush --help)

  ~/.local/lib/hound-rush/uninstall.sh takes an install away again.

It needs no .NET: the game is the one file HoundRush, with raylib's
libraylib.so beside it. It opens an OpenGL window on X11 (it loads libX11,
libXrandr, libXi, libXcursor, libXinerama and libGL) and plays sound through
PulseAudio or ALSA where there is one. Your saves, settings, records and log
live in ~/.config/hound-rush and ~/.local/state/hound-rush, and uninstalling
leaves them there. The licences are in LICENSE and THIRD-PARTY-NOTICES.
EOF
chmod 644 "$tree/README"
settle "$work/tar"
tarball="$out/$name.tar.gz"
tar --sort=name --format=gnu --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
    -C "$work/tar" -cf - "$name" | gzip -9 -n > "$tarball"
echo "Wrote $tarball ($(stat -c %s "$tarball") bytes)"

$deb || exit 0

# --- the Debian package ------------------------------------------------------------------------------
for tool in dpkg-deb strip; do
    command -v "$tool" >/dev/null || { echo "release.sh: --deb needs $tool (dpkg and binutils)" >&2; exit 1; }
done
root="$work/deb"
lib="$root/usr/lib/hound-rush"
doc="$root/usr/share/doc/hound-rush"
install -D -m 755 "$build/HoundRush" "$lib/HoundRush"
install -D -m 644 "$build/libraylib.so" "$lib/libraylib.so"
# Debian ships shared libraries without their symbol tables (the tarball keeps raylib's file as it came).
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/libraylib.so"
install -D -m 644 "$parts/THIRD-PARTY-NOTICES" "$lib/THIRD-PARTY-NOTICES"
mkdir -p "$root/usr/games"
ln -s ../lib/hound-rush/HoundRush "$root/usr/games/hound-rush"
# /usr/games is on the PATH of every Debian session, so the entry's "Exec=hound-rush" finds it.
install -D -m 644 "packaging/$id.desktop" "$root/usr/share/applications/$id.desktop"
install -D -m 644 "packaging/$id.metainfo.xml" "$root/usr/share/metainfo/$id.metainfo.xml"
for png in "$parts"/icons/hicolor/*/apps/"$id.png"; do
    install -D -m 644 "$png" "$root/usr/share/icons/${png#"$parts"/icons/}"
done
install -d "$root/usr/share/man/man6"
gzip -9 -n < "$man" > "$root/usr/share/man/man6/hound-rush.6.gz"
chmod 644 "$root/usr/share/man/man6/hound-rush.6.gz"
# The one error lintian would report and that cannot be fixed here, said where lintian reads it.
install -D -m 644 packaging/debian/lintian-overrides "$root/usr/share/lintian/overrides/hound-rush"
packaging/licenses.sh debian-copyright "$work/copyright"
install -D -m 644 "$work/copyright" "$doc/copyright"
maintainer="${DEBFULLNAME:-The Hound Rush developers} <${DEBEMAIL:-$(git log -1 --format=%ae)}>"
packaging/changelog.sh debian "$maintainer" > "$work/changelog"
gzip -9 -n < "$work/changelog" > "$doc/changelog.gz"
chmod 644 "$doc/changelog.gz"

# What raylib links or loads at run time: libc and libm (linked); X11 with XRandR, XInput2, Xcursor
# and Xinerama through GLFW, libGL, and PulseAudio or ALSA through miniaudio (loaded with dlopen, so
# neither ldd nor dpkg-shlibdeps sees them). The .NET host links libstdc++ and libgcc_s. A machine
# without sound still plays, silently, so the sound libraries are recommended, not required.
size_kb="$(du -sk --apparent-size "$root/usr" | cut -f1)"
mkdir -p "$root/DEBIAN"
cat > "$root/DEBIAN/control" <<EOF
Package: hound-rush
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $size_kb
Depends: libc6 (>= 2.34), libgcc-s1, libstdc++6, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libgl1
Recommends: libpulse0 | libasound2
Section: games
Priority: optional
Homepage: https://github.com/houndrush/hound-rush
Description: 3D greyhound-racing game
 Pick one of five racing hounds in the kennel, pick a race (a quick race, a
 five-round tournament, dog against a horse or dog against a tiger) and race
 under the floodlights behind the lure, on the stadium oval, the sprint or the
 stayers' course.
 .
 Your hound runs the course by itself: hold RUN to lift its pace and fire the
 boosts it picks up, while its speed falls back on its own. It plays with the
 mouse, the keyboard or a gamepad, and keeps its progress in the player's home
 folder (removing the package leaves it there).
EOF
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
settle "$root"
debfile="$out/hound-rush_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$debfile" >/dev/null
echo "Wrote $debfile ($(stat -c %s "$debfile") bytes)"
