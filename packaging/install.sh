#!/usr/bin/env bash
# Installs Hound Rush for the desktop: the game, its desktop entry, its icons and its metainfo under a
# prefix (default ~/.local), so it shows up in the menus and software centres of the session. Run it
# again to update; uninstall.sh (copied beside the game) takes it all away again.
#
#   ./install.sh [--prefix DIR]                                  from an unpacked release (no .NET needed)
#   packaging/install.sh [--prefix DIR] [--untrimmed] [--build DIR]   from a source checkout
#
#   --prefix DIR   where to install (default ~/.local; /usr/local for every user, as root)
#   --untrimmed    publish the whole .NET runtime instead of the trimmed build
#   --build DIR    install an existing build (the output of "dotnet publish src/HoundRush -r linux-x64")
#
# The saves, the options and the log stay in your home folder (~/.config/hound-rush and
# ~/.local/state/hound-rush) and are never touched by installing or uninstalling.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"

id=io.github.houndrush.HoundRush
# The same script serves a source checkout and an unpacked release: a release has the game beside it,
# with its icons drawn and its licences and manual page made; a checkout builds the game (or takes
# one) and draws the icons with it.
if [ -f "$here/HoundRush" ] && [ -f "$here/$id.desktop" ]; then
    release=true
    files="$here"
else
    release=false
    files="$(cd "$here/.." && pwd)"
fi

prefix="${HOME}/.local"
trimmed=true
build=""
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) prefix="${2:?--prefix needs a directory}"; shift 2 ;;
        --prefix=*) prefix="${1#*=}"; shift ;;
        --untrimmed) ! $release || { echo "install.sh: a release is already built; --untrimmed is for a source checkout" >&2; exit 64; }
            trimmed=false; shift ;;
        --build) ! $release || { echo "install.sh: a release installs the game beside it; --build is for a source checkout" >&2; exit 64; }
            build="${2:?--build needs a directory}"; shift 2 ;;
        --build=*) ! $release || { echo "install.sh: a release installs the game beside it; --build is for a source checkout" >&2; exit 64; }
            build="${1#*=}"; shift ;;
        -h|--help) sed -n '2,14p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "install.sh: unknown option '$1' (try --help)" >&2; exit 64 ;;
    esac
done
[ -n "$prefix" ] || { echo "install.sh: --prefix needs a directory" >&2; exit 64; }
# The entry starts the game by its full path, quoted as the entry format wants it; these characters
# cannot be written there, so such a prefix is refused before anything is put down.
case "$prefix" in
    *[\\\"\`\$\|]*) echo "install.sh: the prefix may not contain \\ \" \` \$ or |" >&2; exit 64 ;;
esac
if $release; then
    for f in HoundRush libraylib.so uninstall.sh "$id.desktop" "$id.metainfo.xml" LICENSE THIRD-PARTY-NOTICES \
        licenses/DejaVu-fonts.txt hound-rush.6; do
        [ -f "$here/$f" ] || { echo "install.sh: $here/$f is missing; unpack the whole release again" >&2; exit 1; }
    done
fi

# An install completes or takes away what it put down: a step that fails leaves no game, entry or
# metainfo without the manifest uninstall.sh goes by. Every temporary folder goes either way.
step="making the prefix"
installed=()
temps=()
finished=false
finish() {
    local code=$?
    trap - EXIT
    if [ "${#temps[@]}" -gt 0 ]; then
        rm -rf -- "${temps[@]}"
    fi
    if [ "$code" -ne 0 ] && [ "$finished" != true ]; then
        local file dir
        for file in "${installed[@]}"; do
            rm -f -- "$file"
            dir="$(dirname "$file")"
            while [ "$dir" != "$prefix" ] && [ "$dir" != "/" ] && rmdir -- "$dir" 2>/dev/null; do
                dir="$(dirname "$dir")"
            done
        done
        echo "install.sh: failed while $step (exit $code); nothing of this install is left under $prefix." >&2
    fi
    exit "$code"
}
trap finish EXIT
# Stopped from the terminal, it takes its files away all the same.
trap 'exit 130' INT
trap 'exit 143' TERM HUP
# A step that fails inside a function or a pipeline still ends the install through finish.
set -E

mkdir -p "$prefix"
prefix="$(cd "$prefix" && pwd)"

if $release; then
    build="$here"
    entry_in="$here/$id.desktop"
    metainfo="$here/$id.metainfo.xml"
    uninstaller="$here/uninstall.sh"
    font_licence="$here/licenses/DejaVu-fonts.txt"
else
    if [ -z "$build" ]; then
        step="publishing the game"
        build="$(mktemp -d)"
        temps+=("$build")
        echo "Publishing the game (trimmed: $trimmed)..."
        dotnet publish "$files/src/HoundRush" -c Release -r linux-x64 -p:PublishTrimmed="$trimmed" -o "$build" -nologo -v quiet
    fi
    entry_in="$files/packaging/$id.desktop"
    metainfo="$files/packaging/$id.metainfo.xml"
    uninstaller="$files/packaging/uninstall.sh"
    font_licence="$files/src/HoundRush/Assets/Fonts/LICENSE"
fi
step="checking the build"
[ -x "$build/HoundRush" ] || { echo "install.sh: no HoundRush executable in $build" >&2; exit 1; }

libdir="$prefix/lib/hound-rush"
share="$prefix/share"
manifest="$libdir/installed-files"

# An earlier install is taken away first, so a file it had and this one has not does not linger.
if [ -f "$manifest" ]; then
    step="taking the earlier install away"
    "$uninstaller" --prefix "$prefix" --quiet
fi

put() { # put MODE SOURCE DEST
    step="installing $3"
    # Listed before it is made, so a copy that fails half way is taken away too.
    installed+=("$3")
    install -D -m "$1" "$2" "$3"
}

put 755 "$build/HoundRush" "$libdir/HoundRush"
put 644 "$build/libraylib.so" "$libdir/libraylib.so"
put 644 "$font_licence" "$libdir/licenses/DejaVu-fonts.txt"
put 755 "$uninstaller" "$libdir/uninstall.sh"
if $release; then
    put 644 "$here/LICENSE" "$libdir/LICENSE"
    put 644 "$here/THIRD-PARTY-NOTICES" "$libdir/THIRD-PARTY-NOTICES"
fi

step="linking $prefix/bin/hound-rush"
mkdir -p "$prefix/bin"
installed+=("$prefix/bin/hound-rush")
ln -sfn "../lib/hound-rush/HoundRush" "$prefix/bin/hound-rush"

# The entry starts the game by its full path (the prefix's bin folder need not be on the menu's PATH),
# quoted as the entry format wants it, so a prefix with spaces works too.
step="writing the desktop entry"
entry="$(mktemp)"
temps+=("$entry")
sed "s|^Exec=hound-rush|Exec=\"${prefix//&/\\&}/bin/hound-rush\"|" "$entry_in" > "$entry"
put 644 "$entry" "$share/applications/$id.desktop"
put 644 "$metainfo" "$share/metainfo/$id.metainfo.xml"

# The icons are drawn by the game itself from its own hound model; a release carries them drawn. What
# the game says goes to the terminal only when it fails, and then whole.
if $release; then
    icons="$here/icons"
else
    step="drawing the icons (HoundRush --export-icons)"
    icons="$(mktemp -d)"
    temps+=("$icons")
    "$libdir/HoundRush" --export-icons "$icons/out" 2>"$icons/errors" || {
        code=$?
        cat "$icons/errors" >&2
        exit "$code"
    }
    icons="$icons/out"
fi
pngs=("$icons"/hicolor/*/apps/"$id.png")
[ -f "${pngs[0]}" ] || { echo "install.sh: no icons in $icons" >&2; exit 1; }
for png in "${pngs[@]}"; do
    size="$(basename "$(dirname "$(dirname "$png")")")"
    put 644 "$png" "$share/icons/hicolor/$size/apps/$id.png"
done
if $release; then
    put 644 "$here/hound-rush.6" "$share/man/man6/hound-rush.6"
fi

step="writing the manifest"
put 644 /dev/null "$manifest"
printf '%s\n' "${installed[@]}" > "$manifest"
finished=true

# Menus pick the new entry and icons up by themselves on most desktops; refresh the caches that exist.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$share/applications" 2>/dev/null || true
if [ -f "$share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null; then
    gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
fi

echo "Installed Hound Rush $("$libdir/HoundRush" --version | sed 's/^Hound Rush //') under $prefix."
case ":$PATH:" in
    *":$prefix/bin:"*) echo "Start it from the menu or with: hound-rush" ;;
    *) echo "Start it from the menu or with: $prefix/bin/hound-rush" ;;
esac
